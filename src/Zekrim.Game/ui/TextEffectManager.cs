using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Rendering;

/// <summary>
/// The floating money texts of broken tiles and gems: pooled world texts that pop, rise 1.3 units and fade
/// out over their duration in game time, so slow motion slows them too. Plain texts grow gently; nugget
/// texts (gems) are bold and pop to twice the size.
/// </summary>
public sealed class TextEffectManager : SingletonComponent<TextEffectManager>
{
    public const string TemplateName = "FloatingText";
    public const string SortingLayer = "AboveLevel";

    /// <summary>World units the text rises by the end of its life.</summary>
    public const float RiseHeight = 1.3f;

    /// <summary>Line height of the template in world units (one tile is one unit).</summary>
    public const float FontSize = 0.5f;

    public const float NuggetAlpha = 0.88f;
    public const float PlainAlpha = 0.78f;

    /// <summary>The colour of every text while a powerup runs.</summary>
    public static readonly Color PowerupColor = new(0.9f, 0.77f, 0.1f, 0.78f);

    private readonly List<Running> running = new(PrewarmTexts);
    private ObjectPool? pool;

    /// <summary>Texts on screen now.</summary>
    public int runningCount => running.Count;

    /// <summary>The scale of a nugget text at life fraction <paramref name="t"/>: a quick pop to 2 with a bump on the way.</summary>
    public static float NuggetScale(float t)
    {
        var u = MathF.Min(t / 0.1f, 1f);
        var v = MathF.Min(t / 0.15f, 1f);
        return (2f * u * u * u) + (0.45f * (1f - MathF.Pow(MathF.Abs((2f * v) - 1f), 3f)));
    }

    /// <summary>The scale of a plain text at <paramref name="t"/>: from 0.75 easing out to 1.25.</summary>
    public static float PlainScale(float t) => 0.75f + (0.5f * (1f - ((1f - t) * (1f - t))));

    /// <summary>Units above the start position at <paramref name="t"/>.</summary>
    public static float Rise(float t) => RiseHeight * MathF.Pow(t, 2.8f);

    /// <summary>Opacity at <paramref name="t"/>: full for two thirds of the life, then gone at the end.</summary>
    public static float Alpha(float t) => Math.Clamp((1f - (t * t)) * 1.8f, 0f, 1f);

    /// <summary>
    /// Shows <paramref name="text"/> at the world position <paramref name="pos"/> for <paramref name="duration"/>
    /// seconds of game time. With <paramref name="multiple"/> two nugget texts appear on either side of it, at a
    /// random angle; otherwise one, jittered by up to 0.05 units.
    /// </summary>
    public void SpawnText(string text, bool nugget, Vector3 pos, float duration, bool multiple)
    {
        if (multiple)
        {
            var angle = EngineRandom.Range(0f, 360f) * (MathF.PI / 180f);
            var offset = new Vector3(-MathF.Sin(angle) * 0.15f, MathF.Cos(angle) * 0.15f, 0f);
            Spawn(text, true, pos + offset, duration);
            Spawn(text, true, pos - (3f * offset), duration);
            return;
        }

        var jitter = new Vector3(EngineRandom.Range(-0.05f, 0.05f), EngineRandom.Range(-0.05f, 0.05f), 0f);
        Spawn(text, nugget, pos + jitter, duration);
    }

    /// <summary>
    /// Texts made when the manager wakes: a gem pocket broken fast shows about 40 at once, and a boosted
    /// hammer breaking a wide row was seen to need 65.
    /// </summary>
    public const int PrewarmTexts = 96;

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake()
    {
        pool ??= new ObjectPool(TemplateName, MakeText);
        pool.Prewarm(PrewarmTexts);
    }

    protected override void Update()
    {
        var now = Host.Time.time;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var item = running[i];
            var t = item.duration > 0f ? (now - item.start) / item.duration : 2f;
            if (t > 1f || item.label.IsDestroyed)
            {
                pool?.Despawn(item.label.gameObject);
                running.RemoveAt(i);
                continue;
            }

            Place(item, t);
            item.label.color = item.label.color.WithAlpha(Alpha(t));
        }
    }

    protected override void OnSingletonDestroy()
    {
        running.Clear();
        pool?.Clear();
    }

    private static void Place(in Running item, float t)
    {
        var label = item.label;
        label.transform.position = item.position + new Vector3(0f, Rise(t), 0f);
        var scale = item.nugget ? NuggetScale(t) : PlainScale(t);
        label.transform.localScale = new Vector3(scale, scale, 1f);
    }

    private void Spawn(string text, bool nugget, Vector3 position, float duration)
    {
        pool ??= new ObjectPool(TemplateName, MakeText);
        var go = pool.Spawn(null, position);
        var label = go?.GetComponent<WorldText>();
        if (label == null)
        {
            return;
        }

        // World text draws no tags; a nugget's bold face is the label's own setting.
        label.text = text;
        label.bold = nugget;
        var powerup = ZKGameManager.existingInstance?.powerupActive == true;
        label.color = powerup ? PowerupColor : Color.white.WithAlpha(nugget ? NuggetAlpha : PlainAlpha);
        // The spawn colour shows until the first update; from then on the fade sets the alpha.
        var item = new Running(Host.Time.time, duration, label, nugget, position);
        running.Add(item);
        Place(item, 0f);
    }

    private static GameObject MakeText(Transform parent)
    {
        var go = new GameObject(TemplateName);
        go.transform.SetParent(parent, false);
        var label = go.AddComponent<WorldText>();
        label.fontSize = FontSize;
        label.sortingLayerName = SortingLayer;
        label.sortingOrder = 50;
        return go;
    }

    private readonly record struct Running(float start, float duration, WorldText label, bool nugget, Vector3 position);
}
