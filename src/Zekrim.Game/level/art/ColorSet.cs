using System;
using System.Globalization;
using Newtonsoft.Json;
using Zekrim.Engine.Mathematics;

namespace ZKDataObjects;

/// <summary>
/// The two colours of one kind of tile (body and details), whether it is a dark set, and the stone sprite it
/// uses. Immutable. Stored as "dark", "spriteId", "mainColorHex" and "detailColorHex" (RRGGBBAA, upper case,
/// no "#"); reading always goes through the hex strings.
/// </summary>
public sealed class ColorSet : IEquatable<ColorSet>
{
    // The swapped set, made on the first Flip; two threads racing make equal sets, either of which serves.
    private ColorSet? flipped;

    public ColorSet(bool dark, Color mainColor, Color detailColor, string? spriteId)
    {
        this.dark = dark;
        this.mainColor = mainColor;
        this.detailColor = detailColor;
        this.spriteId = spriteId;
        mainColorHex = mainColor.ToHex(withAlpha: true);
        detailColorHex = detailColor.ToHex(withAlpha: true);
    }

    [JsonConstructor]
    public ColorSet(bool dark, string mainColorHex, string detailColorHex, string? spriteId)
    {
        this.dark = dark;
        this.mainColorHex = mainColorHex ?? string.Empty;
        this.detailColorHex = detailColorHex ?? string.Empty;
        this.spriteId = spriteId;
        mainColor = ParseHex(this.mainColorHex);
        detailColor = ParseHex(this.detailColorHex);
    }

    [JsonIgnore]
    public Color mainColor { get; }

    [JsonIgnore]
    public Color detailColor { get; }

    public bool dark { get; }

    public string? spriteId { get; }

    public string mainColorHex { get; }

    public string detailColorHex { get; }

    /// <summary>
    /// An HTML-style colour: RGB, RGBA, RRGGBB or RRGGBBAA, with or without "#", either case; a missing alpha
    /// reads as 1. Anything else gives transparent black (0, 0, 0, 0).
    /// </summary>
    public static Color ParseHex(string? text)
    {
        if (text == null)
        {
            return Color.clear;
        }

        var span = text.AsSpan();
        if (span.Length > 0 && span[0] == '#')
        {
            span = span[1..];
        }

        if (span.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(span, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return Color.clear;
        }

        byte r, g, b, a;
        switch (span.Length)
        {
            case 3:
            case 4:
                var shift = span.Length == 4 ? 4 : 0;
                r = Expand((value >> (8 + shift)) & 0xF);
                g = Expand((value >> (4 + shift)) & 0xF);
                b = Expand((value >> shift) & 0xF);
                a = span.Length == 4 ? Expand(value & 0xF) : (byte)255;
                break;
            case 6:
                r = (byte)(value >> 16);
                g = (byte)(value >> 8);
                b = (byte)value;
                a = 255;
                break;
            default:
                r = (byte)(value >> 24);
                g = (byte)(value >> 16);
                b = (byte)(value >> 8);
                a = (byte)value;
                break;
        }

        return new Color32(r, g, b, a);

        static byte Expand(uint nibble) => (byte)((nibble << 4) | nibble);
    }

    /// <summary>The same set with main and detail colours swapped.</summary>
    /// <remarks>
    /// Made once per set and kept (a set is immutable): every generated level with zoning flips its stone
    /// colours for its hard stone and gems, and would otherwise build a set and its two hex strings each time.
    /// </remarks>
    public ColorSet Flip()
    {
        var made = flipped;
        if (made == null)
        {
            made = new ColorSet(dark, detailColor, mainColor, spriteId) { flipped = this };
            flipped = made;
        }

        return made;
    }

    /// <summary>The same main colour and darkness with a white detail colour and no sprite id.</summary>
    public ColorSet NoDetailColor() => new(dark, mainColor, Color.white, string.Empty);

    public bool Equals(ColorSet? other) =>
        other != null && dark == other.dark && spriteId == other.spriteId && mainColor == other.mainColor && detailColor == other.detailColor;

    public override bool Equals(object? obj) => Equals(obj as ColorSet);

    public override int GetHashCode() => HashCode.Combine(dark, spriteId, mainColor, detailColor);

    public override string ToString() => (dark ? "dark " : "light ") + mainColorHex + "/" + detailColorHex + (string.IsNullOrEmpty(spriteId) ? string.Empty : " " + spriteId);
}
