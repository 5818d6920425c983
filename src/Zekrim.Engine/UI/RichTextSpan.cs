using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// A stretch of a text's source string drawn in one style: characters <see cref="start"/> ..
/// <see cref="start"/> + <see cref="length"/> of the source (tags are not part of any span).
/// </summary>
public struct RichTextSpan
{
    public int start;

    public int length;

    /// <summary>A colour tag is in force; otherwise the text's own colour applies.</summary>
    public bool hasColor;

    public Color color;

    /// <summary>Size in canvas units (the text's font size unless a size tag is in force).</summary>
    public float size;

    public bool bold;
}
