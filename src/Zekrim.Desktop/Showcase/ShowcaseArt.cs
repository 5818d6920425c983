/*
 * Loads the showcase's sprites once, in the constructor, and draws one more on the CPU, so that
 * the world, the UI and the click handler can read them from properties without handling a missing
 * asset. Each loaded sprite goes through Load, which puts one shared white square in place of a
 * null result. The striped sprite needs no asset: MakeStripes fills its texture pixel by pixel.
 */
using System;
using Zekrim.Engine.Content;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Desktop.Showcase;

/// <summary>The sprites the showcase uses, loaded from assets/, with a plain white square for any that is missing.</summary>
public sealed class ShowcaseArt
{
    private readonly Resources resources;
    /// <summary>
    /// Stays null until a sprite is missing; later misses reuse the same square instead of making
    /// another texture.
    /// </summary>
    private Sprite? fallback;

    public ShowcaseArt(Resources resources)
    {
        this.resources = resources;
        Block = Load("showcase/block");
        Particle = Load("fx/particle");
        Glow = Load("fx/glow");
        Circle = Load("fx/circle");
        Panel = Load("ui/panel");
        PanelDark = Load("ui/panel_dark");
        ButtonGreen = Load("ui/button_green");
        ButtonOrange = Load("ui/button_orange");
        Bar = Load("ui/bar");
        Coin = Load("ui/icons/coin");
        Gem = Load("ui/icons/gem");
        Hammer = Load("ui/icons/hammer");
        Stripes = MakeStripes();
    }

    public Sprite Block { get; }

    public Sprite Particle { get; }

    public Sprite Glow { get; }

    public Sprite Circle { get; }

    public Sprite Panel { get; }

    public Sprite PanelDark { get; }

    public Sprite ButtonGreen { get; }

    public Sprite ButtonOrange { get; }

    public Sprite Bar { get; }

    public Sprite Coin { get; }

    public Sprite Gem { get; }

    public Sprite Hammer { get; }

    /// <summary>Gold and amber bands made on the CPU: what the round mask shows.</summary>
    public Sprite Stripes { get; }

    private Sprite Load(string path) => resources.LoadSprite(path) ?? (fallback ??= Sprite.Create(White(), 32f));

    private static Texture2D White()
    {
        // 32 pixels at the 32 pixels per unit that Load passes make a square one world unit wide.
        var t = new Texture2D(32, 32) { name = "white" };
        t.Fill(new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }

    private static Sprite MakeStripes()
    {
        const int size = 256;
        var t = new Texture2D(size, size) { name = "stripes" };
        var light = new Color(1f, 0.78f, 0.24f, 1f);
        var dark = new Color(0.85f, 0.42f, 0.12f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Soft-edged diagonal bands, 32 px apart.
                var phase = (x + y) % 32 / 32f;
                // The squared sine runs from 0 (dark) at phase 0 to 1 (light) at 0.5 and back:
                // where x + y is 16 the pixel is fully light, where it is 8 it is halfway.
                var blend = MathF.Abs(MathF.Sin(phase * MathF.PI));
                t.SetPixel(x, y, Color.LerpUnclamped(dark, light, blend * blend));
            }
        }

        t.Apply();
        // 256 pixels at 64 per unit give 4 world units, and the centre pivot lets the sprite spin
        // in place.
        return Sprite.Create(t, new Rect(0, 0, size, size), new System.Numerics.Vector2(0.5f, 0.5f), 64f);
    }
}
