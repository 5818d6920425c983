namespace Zekrim.Engine.Rendering;

/// <summary>How the lines of a multi-line world text line up inside its box.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
