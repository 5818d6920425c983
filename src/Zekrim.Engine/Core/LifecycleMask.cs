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
}
