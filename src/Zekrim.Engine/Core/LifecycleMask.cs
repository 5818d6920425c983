using System;

namespace Zekrim.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the host only calls those.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,

    /// <summary>Hears OnBecameVisible or OnBecameInvisible: its object's renderers are watched by the visibility pass.</summary>
    Visibility = 8,
}
