namespace Zekrim.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by their place on a standard pad.</summary>
public enum GamepadButton
{
    None = 0,

    /// <summary>The lower face button (A on most pads).</summary>
    South,

    /// <summary>The right face button (B on most pads).</summary>
    East,

    /// <summary>The left face button (X on most pads).</summary>
    West,

    /// <summary>The upper face button (Y on most pads).</summary>
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    Count,
}
