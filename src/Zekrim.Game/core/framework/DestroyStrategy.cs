namespace Quorvan.Framework;

/// <summary>What happens to a second component of a singleton class.</summary>
public enum DestroyStrategy
{
    /// <summary>Destroy only the duplicate component.</summary>
    COMPONENT = 0,

    /// <summary>Destroy the duplicate's whole scene object.</summary>
    SCENE_OBJECT = 1,
}
