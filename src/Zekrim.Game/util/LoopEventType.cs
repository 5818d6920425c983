namespace WexoUtils;

/// <summary>Points of the frame loop plain objects can hook into.</summary>
public enum LoopEventType
{
    Frame = 0,
    PhysicsStep = 1,
    LateFrame = 2,
}
