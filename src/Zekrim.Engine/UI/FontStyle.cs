namespace Zekrim.Engine.UI;

/// <summary>The weight a text is drawn in (rich text can make parts bold on top of it).</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
