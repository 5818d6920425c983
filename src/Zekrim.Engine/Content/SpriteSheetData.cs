using System.Collections.Generic;

namespace Zekrim.Engine.Content;

/// <summary>
/// The sidecar "&lt;name&gt;.sprite.json" next to a PNG, read when the PNG is loaded as sprites. Every member
/// is optional. Without the sidecar (or without <see cref="sprites"/>) the whole picture is one sprite.
/// <code>
/// { "pixelsPerUnit": 96, "pivot": [0.5, 0.5], "border": [8, 8, 8, 8],
///   "sprites": [ { "name": "ruby", "rect": [0, 0, 96, 96], "pivot": [0.5, 0.3] } ] }
/// </code>
/// </summary>
public sealed class SpriteSheetData
{
    /// <summary>Texture pixels per world unit; 100 when absent.</summary>
    public float? pixelsPerUnit;

    /// <summary>Normalized pivot [x, y] within each sprite's rectangle (0.5, 0.5 = centre, the default).</summary>
    public float[]? pivot;

    /// <summary>9-slice border in pixels [left, bottom, right, top]; none by default.</summary>
    public float[]? border;

    /// <summary>Named rectangles of a sheet. Each entry's pivot and border default to the sheet's.</summary>
    public List<SpriteSheetEntry>? sprites;
}
