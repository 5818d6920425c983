namespace Zekrim.Engine.Content;

/// <summary>One named sprite of a sheet (see <see cref="SpriteSheetData"/>).</summary>
public sealed class SpriteSheetEntry
{
    /// <summary>The sprite's name; "&lt;texture name&gt;_&lt;index&gt;" when absent.</summary>
    public string? name;

    /// <summary>[x, y, width, height] in texture pixels, measured from the bottom-left corner (y up).</summary>
    public float[]? rect;

    /// <summary>Normalized pivot [x, y]; the sheet's pivot when absent.</summary>
    public float[]? pivot;

    /// <summary>9-slice border in pixels [left, bottom, right, top]; the sheet's border when absent.</summary>
    public float[]? border;
}
