namespace WexoUtils;

/// <summary>Where a time handle is in its life.</summary>
public enum EasingState
{
    In = 0,
    Out = 1,
    None = 2,
    Completed = 3,
}
