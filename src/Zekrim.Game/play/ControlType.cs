/// <summary>The kind of input that started the hammer's last strike; it picks the cooldown that follows.</summary>
public enum ControlType
{
    Tap = 0,
    Hold = 1,
}
