namespace Zekrim.Engine.Rendering;

/// <summary>How a renderer reacts to the sprite masks of the camera that draws it.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not matter.</summary>
    None,

    /// <summary>Drawn only where some sprite mask covers the pixel.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only where no sprite mask covers the pixel.</summary>
    VisibleOutsideMask,
}
