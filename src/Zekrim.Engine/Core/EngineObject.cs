namespace Zekrim.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. Destroyed objects stay valid C# references; check
/// <see cref="IsDestroyed"/> (or <see cref="EngineObjectExtensions.IsAlive"/>) before using one you kept.
/// </summary>
public abstract class EngineObject
{
    public virtual string name { get; set; } = string.Empty;

    /// <summary>True once the destroy queue has processed this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was asked for until it happens.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => name + " (" + GetType().Name + ")";
}
