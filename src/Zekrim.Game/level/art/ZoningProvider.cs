using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// Colours by zone: with "zoningEnabled" on (through the remote settings manager) and a downloaded
/// "zoning" table in the game data store, levels take their stone colours and background gradient from
/// their zone. The table is read anew on every access, so a new download takes effect at once.
/// </summary>
public sealed class ZoningProvider : SingletonComponent<ZoningProvider>
{
    public const string ZoningKey = "zoning";

    /// <summary>The one background colour of level 0 and above the shaft.</summary>
    public const string SurfaceColorHex = "a0E6Df";

    /// <summary>
    /// The level the player sees now; the background derives its colours from its soft stone when no zone
    /// applies. Set by whoever streams the levels; without it the stone colours of the level index are used.
    /// </summary>
    public static Func<Level?>? shownLevel { get; set; }

    /// <summary>The zone table, or null when zoning is off or nothing was downloaded.</summary>
    public static ZoneLibrary? library
    {
        get
        {
            if (!RemoteSettingsManager.GetBool(ColorSupplier.ZoningEnabledKey, false))
            {
                return null;
            }

            var store = RemoteSettingsManager.saveSystem;
            if (!store.HasKey(ZoningKey))
            {
                return null;
            }

            // The store answers null (and logs why) for a value it cannot read.
            return store.GetValue<ZoneLibrary>(ZoningKey);
        }
    }

    public static ColorSet? GetColors(int level) => Zone(library, level)?.colorSet;

    /// <summary>The background gradient colours of a level, bottom to top.</summary>
    public static List<Color> BGColorsForLevel(int level)
    {
        var zone = Zone(library, level);
        if (zone?.BGColors != null)
        {
            var result = new List<Color>(zone.BGColors.Count);
            foreach (var hex in zone.BGColors)
            {
                result.Add(ColorSet.ParseHex(hex));
            }

            return result;
        }

        if (level <= 0)
        {
            return new List<Color> { ColorSet.ParseHex(SurfaceColorHex) };
        }

        var shown = shownLevel?.Invoke();
        var stone = shown != null && shown.tileTypes.TryGetValue(TileKinds.SoftStoneKey, out var soft) ? soft?.color : null;
        stone ??= ColorSupplier.instance?.GetColor(level) ?? ColorSupplier.FixedLight;
        return DerivedBackground(stone);
    }

    /// <summary>Three colours from the complementary hue of the stone: dark bottom, light middle, mid top.</summary>
    public static List<Color> DerivedBackground(ColorSet stone)
    {
        ArgumentNullException.ThrowIfNull(stone);
        var main = stone.mainColor;
        ColorHsv.ToHsv(main, out var h, out var s, out var v);
        s = MathF.Max(s, 0.5f);
        h = (h + 0.5f) % 1f;
        var dark = stone.dark;
        return new List<Color>
        {
            ColorHsv.FromHsv(h, s * 1.2f, v * (dark ? 1.44f : 0.15f), main.a),
            ColorHsv.FromHsv(h, s * 0.5f, Math.Clamp(v * (dark ? 1.67f : 0.6f), 0.65f, 0.75f), main.a),
            ColorHsv.FromHsv(h, s * 1.2f, v * (dark ? 1.28f : 0.4f), main.a),
        };
    }

    private static ZoneData? Zone(ZoneLibrary? zones, int level)
    {
        if (zones?.zones == null)
        {
            return null;
        }

        return zones.zones.TryGetValue(zones.ZoneKey(level), out var zone) ? zone : null;
    }

    protected override bool isPersistent() => false;
}
