namespace Zekrim.Engine.UI;

/// <summary>One raycast target under a screen point: the graphic and the canvas it was found in.</summary>
public readonly record struct RaycastResult(Graphic graphic, Canvas canvas);
