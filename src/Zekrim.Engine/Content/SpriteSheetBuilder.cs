/*
 * Checks the sidecar's values and cuts a texture into sprites. Build first settles the scale,
 * pivot and border of the sheet, then passes the last two as fallbacks when it reads each entry
 * through ReadPivot and ReadBorder. Without entries the whole texture becomes a single sprite that
 * keeps the texture's name; otherwise the result has one sprite per entry, in the same order. The
 * first bad value throws, so a caller gets the complete array or nothing.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Content;

/// <summary>Turns a texture and its optional sidecar into sprites; bad sidecar values throw with the reason.</summary>
internal static class SpriteSheetBuilder
{
    public const float DefaultPixelsPerUnit = 100f;

    public static Sprite[] Build(Texture2D texture, SpriteSheetData? sheet)
    {
        var ppu = sheet?.pixelsPerUnit ?? DefaultPixelsPerUnit;
        // The negated test also stops NaN, which fails every ordering comparison; infinity would
        // pass it and is tested separately.
        if (!(ppu > 0f) || float.IsInfinity(ppu))
        {
            throw new InvalidDataException("pixelsPerUnit must be a positive number, got " + ppu);
        }

        var sheetPivot = ReadPivot(sheet?.pivot, new Vector2(0.5f, 0.5f), "pivot");
        var sheetBorder = ReadBorder(sheet?.border, Vector4.Zero, "border");
        var entries = sheet?.sprites;
        if (entries == null || entries.Count == 0)
        {
            var whole = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), sheetPivot, ppu, sheetBorder);
            whole.name = texture.name;
            return new[] { whole };
        }

        var sprites = new Sprite[entries.Count];
        var names = new HashSet<string>(System.StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i] ?? throw new InvalidDataException("sprite " + i + " is null");
            // The number is the entry's position in the whole list, so a nameless third entry of
            // "gems" becomes "gems_2". Generated names go through the same duplicate check as
            // given ones.
            var name = string.IsNullOrEmpty(entry.name) ? texture.name + "_" + i : entry.name;
            if (!names.Add(name))
            {
                throw new InvalidDataException("two sprites are named \"" + name + "\"");
            }

            if (entry.rect == null || entry.rect.Length != 4)
            {
                throw new InvalidDataException("sprite \"" + name + "\" needs a rect [x, y, width, height]");
            }

            var rect = new Rect(entry.rect[0], entry.rect[1], entry.rect[2], entry.rect[3]);
            // Written as negations so that NaN in any of the four numbers is refused. Touching the
            // far edge is allowed: x 32 with width 96 fits a texture 128 wide.
            if (!(rect.width > 0) || !(rect.height > 0) || !(rect.xMin >= 0) || !(rect.yMin >= 0) || rect.xMax > texture.width || rect.yMax > texture.height)
            {
                throw new InvalidDataException("sprite \"" + name + "\" rect " + rect + " does not fit the " + texture.width + "x" + texture.height + " texture");
            }

            var pivot = ReadPivot(entry.pivot, sheetPivot, "pivot of \"" + name + "\"");
            var border = ReadBorder(entry.border, sheetBorder, "border of \"" + name + "\"");
            var sprite = Sprite.Create(texture, rect, pivot, ppu, border);
            sprite.name = name;
            sprites[i] = sprite;
        }

        return sprites;
    }

    private static Vector2 ReadPivot(float[]? values, Vector2 fallback, string what)
    {
        if (values == null)
        {
            return fallback;
        }

        // Only length and finiteness are checked; a pivot outside 0 to 1, such as [0.5, 1.2], is
        // accepted.
        if (values.Length != 2 || !float.IsFinite(values[0]) || !float.IsFinite(values[1]))
        {
            throw new InvalidDataException(what + " must be [x, y]");
        }

        return new Vector2(values[0], values[1]);
    }

    private static Vector4 ReadBorder(float[]? values, Vector4 fallback, string what)
    {
        if (values == null)
        {
            return fallback;
        }

        // The negated comparisons refuse NaN along with negative widths; zero passes.
        if (values.Length != 4 || !(values[0] >= 0) || !(values[1] >= 0) || !(values[2] >= 0) || !(values[3] >= 0))
        {
            throw new InvalidDataException(what + " must be [left, bottom, right, top] in pixels, none negative");
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
