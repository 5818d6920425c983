namespace Zekrim.Tests;

/// <summary>
/// Tests that count bytes run alone, after every parallel test has finished: real-time rules (the haptic
/// cooldown and others) take other paths when a loaded machine makes frames slow, and a garbage collection
/// another thread sets off must not land in a measurement (see <see cref="AllocationWindow"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
