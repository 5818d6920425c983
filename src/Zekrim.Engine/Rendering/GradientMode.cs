namespace Zekrim.Engine.Rendering;

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Steps: each place takes the value of the first key at or after it.</summary>
    Fixed,
}
