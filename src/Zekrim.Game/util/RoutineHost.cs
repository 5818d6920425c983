using Zekrim.Engine.Core;

/// <summary>An empty component that runs the timed routines of a scene object.</summary>
public sealed class RoutineHost : Behaviour
{
}
