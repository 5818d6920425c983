namespace Zekrim.Engine.Core;

/// <summary>The per-frame callbacks the host runs over its behaviours, one pass each (see <see cref="Behaviour"/> for when).</summary>
internal enum UpdatePass
{
    /// <summary><see cref="Behaviour.FixedUpdate"/>, once per fixed step.</summary>
    Fixed = 0,

    /// <summary><see cref="Behaviour.Update"/>, once per frame.</summary>
    Update = 1,

    /// <summary><see cref="Behaviour.LateUpdate"/>, once per frame after the routines.</summary>
    Late = 2,
}
