namespace Zekrim.Engine.UI;

/// <summary>Which button a pointer event is for.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
