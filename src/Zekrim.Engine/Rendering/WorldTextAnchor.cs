namespace Zekrim.Engine.Rendering;

/// <summary>Which point of a world text's box sits at its object's position.</summary>
public enum WorldTextAnchor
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
