using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Remote;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// The stone colours of every level: a table of 100 colour sets generated once per run from a fixed seed
/// (77162), so a level index looks the same in every run; a zone of the downloaded zone library overrides
/// its levels. Level n uses entry |n| mod 100.
/// </summary>
public sealed class ColorSupplier : SingletonComponent<ColorSupplier>
{
    public const int colorSetAmount = 100;
    public const int Seed = 77162;
    public const string ZoningEnabledKey = "zoningEnabled";

    private readonly SeededRandom random = new(Seed);

    public List<ColorSet> colors { get; } = new(colorSetAmount);

    /// <summary>The fixed first set: warm brown earth.</summary>
    public static ColorSet FixedLight => new(false, new Color(129f / 255f, 83f / 255f, 55f / 255f), new Color(106f / 255f, 65f / 255f, 42f / 255f), string.Empty);

    /// <summary>The fixed second set: dark grey slate.</summary>
    public static ColorSet FixedDark => new(true, new Color(96f / 255f, 96f / 255f, 88f / 255f), new Color(51f / 255f, 51f / 255f, 47f / 255f), string.Empty);

    /// <summary>"zoningEnabled" as the engine's remote settings hold it (missing: off).</summary>
    public static bool ZoningEnabled()
    {
        var host = EngineHost.Current;
        return host != null && host.TryGetModule<RemoteSettingsService>(out var settings) && settings.GetBool(ZoningEnabledKey, false);
    }

    /// <summary>The stone colours of a level: its zone's set, else the table entry |depth| mod 100.</summary>
    public ColorSet GetColor(int depth)
    {
        var zoned = ZoningProvider.GetColors(depth);
        if (zoned != null)
        {
            return zoned;
        }

        EnsureGenerated();
        var index = depth == int.MinValue ? 0 : Math.Abs(depth) % colors.Count;
        return colors[index];
    }

    /// <summary>Appends the two fixed sets and amount - 2 generated ones (none below 3).</summary>
    public void GenerateColors(int amount)
    {
        colors.Add(FixedLight);
        colors.Add(FixedDark);
        var zoning = ZoningEnabled();
        for (var i = 2; i < amount; i++)
        {
            var dark = zoning || (i % 2 == 1);
            var main = GetMainColor(dark);
            var detail = GetDetailColor(main);
            colors.Add(new ColorSet(dark, main, detail, string.Empty));
        }
    }

    public Color GetMainColor(bool dark)
    {
        float h, s, v;
        if (ZoningEnabled())
        {
            h = random.NextFloat(1f);
            s = MathF.Min(random.NextFloat(0.1f, 0.35f) + random.NextFloat(0.1f, 0.35f), 0.35f);
            v = dark ? random.NextFloat(0.3f, 0.45f) : random.NextFloat(0.51f, 0.7f);
        }
        else
        {
            h = random.NextDouble() < (double)0.239f ? random.NextFloat(0.18f) : random.NextFloat(0.42f, 1f);
            s = random.NextFloat(0.1f, 0.35f);
            v = dark ? random.NextFloat(0.2f, 0.41f) : random.NextFloat(0.51f, 0.7f);
        }

        return ColorHsv.FromHsv(h, s, v);
    }

    public Color GetDetailColor(Color main)
    {
        ColorHsv.ToHsv(main, out var h, out var s, out var v);
        var shifted = v < 0.5f ? v + random.NextFloat(0.1f, 0.2f) : v - random.NextFloat(0.1f, 0.2f);
        var hue = Math.Clamp(h + ((random.NextFloat(1f) - 0.5f) * 0.2f), 0f, 1f);
        return ColorHsv.FromHsv(hue, s, shifted, main.a);
    }

    protected override bool isPersistent() => false;

    protected override void Start() => EnsureGenerated();

    // Lookups can come before the component's first frame (the generator asks as soon as it is made); the
    // table is the same either way, since nothing else draws from the generator.
    private void EnsureGenerated()
    {
        if (colors.Count == 0)
        {
            GenerateColors(colorSetAmount);
        }
    }
}
