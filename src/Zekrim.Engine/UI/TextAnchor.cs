namespace Zekrim.Engine.UI;

/// <summary>Where a text's lines sit in its rect: upper / middle / lower by left / center / right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
