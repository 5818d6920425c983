namespace Zekrim.Engine.Core;

/// <summary>Identifies a one-shot timer so it can be cancelled. The default handle refers to nothing.</summary>
public readonly record struct TimerHandle(long Id)
{
    public bool IsValid => Id != 0;
}
