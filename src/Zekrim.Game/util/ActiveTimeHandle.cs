namespace WexoUtils;

/// <summary>A time handle whose value can change while it is held; it can be eased out only once.</summary>
public interface ActiveTimeHandle : TimeHandle
{
    void SetModifier(float value);
}
