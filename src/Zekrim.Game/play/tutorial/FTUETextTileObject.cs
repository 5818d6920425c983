using System;
using System.Numerics;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Rendering;
using Color = Zekrim.Engine.Mathematics.Color;

/// <summary>
/// A line of tutorial text in the shaft. It breathes gently, and fades away within half a second of the
/// first touch once it has been up for 1.5 s; the label then stays, invisible, until the cell goes.
/// </summary>
public class FTUETextTileObject : FTUETileWidget
{
    public const float FadeDelaySeconds = 1.5f;
    public const float FadeSeconds = 0.5f;
    public const float BreathSeconds = 1f;
    public const float SmallScale = 0.85f;
    public const float LargeScale = 1.09f;

    public WorldText? text;

    private float startTime;
    private float fadeStart = -1f;
    private float alpha = 1f;
    private bool touchedWhileWaiting;

    /// <summary>The label's scale <paramref name="elapsed"/> seconds into its breathing.</summary>
    public static float BreathScale(float elapsed)
    {
        var cycle = elapsed % (2f * BreathSeconds);
        var f = cycle < BreathSeconds ? cycle / BreathSeconds : (cycle - BreathSeconds) / BreathSeconds;
        var shaped = f < 0.5f ? 0.5f * MathF.Pow(2f * f, 2f) : 0.5f + (0.5f * (1f - MathF.Pow(2f - (2f * f), 2f)));
        return cycle < BreathSeconds
            ? SmallScale + ((LargeScale - SmallScale) * shaped)
            : LargeScale + ((SmallScale - LargeScale) * shaped);
    }

    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (this.tile == null)
        {
            return;
        }

        if (text != null)
        {
            text.text = TutorialTexts.Shown(tile.tileData.Extra(TileKinds.TextKey) ?? string.Empty);
            alpha = text.color.a;
        }

        startTime = Host.Time.time;
        fadeStart = -1f;
        touchedWhileWaiting = false;
    }

    protected override bool KeepsUpdating => tile != null;

    protected override void Update()
    {
        if (tile != null && text != null)
        {
            var now = Host.Time.time;
            var elapsed = now - startTime;
            var scale = BreathScale(elapsed);
            text.transform.localScale = new Vector3(scale, scale, 1f);

            // The touch is looked for only after the delay, once per frame.
            if (fadeStart < 0f && elapsed >= FadeDelaySeconds && !touchedWhileWaiting && Host.Input.pointerDown)
            {
                touchedWhileWaiting = true;
                fadeStart = now;
            }

            if (fadeStart >= 0f)
            {
                var f = Math.Clamp((now - fadeStart) / FadeSeconds, 0f, 1f);
                var c = text.color;
                text.color = new Color(c.r, c.g, c.b, (1f - f) * alpha);
            }
        }

        Tick();
    }
}
