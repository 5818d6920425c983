namespace Zekrim.Game.Tests.Support;

/// <summary>
/// Tests that count bytes allocated per frame run alone: the haptic cooldown and other real-time rules take
/// other paths when a loaded machine makes the frames slow, and those paths are not what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
