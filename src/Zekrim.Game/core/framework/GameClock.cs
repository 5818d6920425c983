using System;

namespace Quorvan.Framework;

/// <summary>
/// The wall clock of the game (dates, timestamps, offline time), per run. Tests replace
/// <see cref="Provider"/> to fix "now"; game time and real time come from the engine host instead.
/// </summary>
public static class GameClock
{
    private static Holder Kept => ServiceLocator.Instance.GetOrAdd(static () => new Holder());

    public static TimeProvider Provider
    {
        get => Kept.Provider;
        set => Kept.Provider = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static DateTime LocalNow => DateTime.SpecifyKind(Provider.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to now, truncated.</summary>
    public static int UnixSeconds => (int)Provider.GetUtcNow().ToUnixTimeSeconds();

    private sealed class Holder
    {
        public TimeProvider Provider = TimeProvider.System;
    }
}
