namespace Zekrim.Engine.UI;

/// <summary>What a text does with lines below its rect.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely are left out.</summary>
    Truncate,

    /// <summary>All lines show, past the rect if need be.</summary>
    Overflow,
}
