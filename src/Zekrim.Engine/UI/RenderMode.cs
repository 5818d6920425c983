namespace Zekrim.Engine.UI;

/// <summary>How a canvas is placed. The game only draws UI over the game view.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
