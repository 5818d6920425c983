namespace Zekrim.Engine.UI;

/// <summary>How a button shows its state on its target graphic.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Multiply the target graphic by the normal / pressed / disabled colour.</summary>
    ColorTint,
}
