using Zekrim.Engine.Core;

namespace Zekrim.Engine.Physics;

/// <summary>A simulated body.</summary>
public sealed class Rigidbody2D : Behaviour
{
}
