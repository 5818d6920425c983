using System;

/// <summary>
/// Answers the simulated networks' load requests as the settings say: after the latency, filled or not by a
/// seeded draw, or failed with the configured error; a load slower than the timeout fails with "timeout" at
/// the timeout, and a network told never to answer stays silent.
/// </summary>
public sealed class AdFill
{
    public const string NoFill = "no fill";
    public const string Timeout = "timeout";

    private readonly Func<AdNetworkSettings> settings;
    private readonly AdNetworkClock clock;
    private readonly SeededRandom random;

    public AdFill(Func<AdNetworkSettings> settings, AdNetworkClock clock, int seed)
    {
        this.settings = settings;
        this.clock = clock;
        random = new SeededRandom(seed);
    }

    public AdNetworkSettings current => settings();

    public AdNetworkClock networkClock => clock;

    /// <summary>The seeded draw for anything else the network picks (which network paid, say): 0 to 1.</summary>
    public double Draw() => random.NextDouble();

    /// <summary>An SDK's start: ready after the latency (at most the timeout), or never for a silent network.</summary>
    public void Start(Action ready)
    {
        var now = settings();
        if (!now.neverAnswer)
        {
            clock.After(Math.Min(now.latencySeconds, now.loadTimeoutSeconds), ready);
        }
    }

    /// <summary>Calls <paramref name="answer"/> once with null (an ad is ready) or an error text, or never.</summary>
    public void Request(Action<string?> answer)
    {
        var now = settings();
        if (now.neverAnswer)
        {
            return;
        }

        if (now.latencySeconds > now.loadTimeoutSeconds)
        {
            clock.After(now.loadTimeoutSeconds, answer, Timeout);
            return;
        }

        // The draw is taken at request time so the sequence of outcomes depends only on the order of requests.
        var filled = random.NextDouble() < now.fillRate;
        var error = now.error;
        clock.After(now.latencySeconds, answer, error.Length > 0 ? error : filled ? null : NoFill);
    }
}
