namespace Zekrim.Engine.Rendering;

/// <summary>What a camera does to its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Keep the colours drawn by earlier cameras (clear only depth and stencil).</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
