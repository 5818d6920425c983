using System;

namespace Zekrim.Desktop;

/// <summary>
/// The game's wall clock in a simulation: it starts at the real time the run began and moves on by the
/// simulated frames (60 per simulated second), so a run of 1800 s spans half an hour of dates and time
/// stamps however fast it plays. <see cref="Leave"/> puts the player away for a while between two sessions.
/// </summary>
internal sealed class SimulatedClock : TimeProvider
{
    private readonly DateTimeOffset start;
    private long frames;
    private TimeSpan away;

    public SimulatedClock(DateTimeOffset start) => this.start = start;

    /// <summary>One simulated frame has passed.</summary>
    public void Frame() => frames++;

    /// <summary>The player stays away for <paramref name="time"/> before the next session.</summary>
    public void Leave(TimeSpan time) => away += time;

    public override DateTimeOffset GetUtcNow() => start + away + TimeSpan.FromTicks(frames * TimeSpan.TicksPerSecond / 60);
}
