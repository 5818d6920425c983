using System;
using System.Collections.Generic;
using System.Globalization;
using Newtonsoft.Json;

/// <summary>
/// How the simulated ad networks behave: how long a load takes (seconds of real time), how often it fills,
/// the error it fails with, whether it answers at all, how long the house ad runs and what an impression
/// earns. Read from "data/adNetwork" (assets/data/adNetwork.json), then the remote setting "adNetwork" (a
/// JSON object with any of the fields), then the command line's <c>--ads</c> list.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string RemoteKey = "adNetwork";

    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public float fillRate = 0.95f;

    /// <summary>Seconds of real time a load (and the SDK's start) takes.</summary>
    public float latencySeconds = 1f;

    /// <summary>A load still unanswered after this many seconds fails with "timeout".</summary>
    public float loadTimeoutSeconds = 10f;

    /// <summary>When set, every load fails with this error.</summary>
    public string error = string.Empty;

    /// <summary>When true, loads are never answered (not even by the timeout).</summary>
    public bool neverAnswer;

    /// <summary>Seconds a rewarded ad runs before its reward is earned.</summary>
    public float rewardedSeconds = 6f;

    /// <summary>Seconds an interstitial runs.</summary>
    public float interstitialSeconds = 5f;

    /// <summary>Seconds before an interstitial may be closed.</summary>
    public float closableAfterSeconds = 3f;

    /// <summary>Seconds before a rewarded ad offers its skip (which forfeits the reward).</summary>
    public float skipAfterSeconds = 2f;

    /// <summary>What each mediated network pays per thousand impressions, by network name.</summary>
    public List<AdNetworkRate> networks = new()
    {
        new AdNetworkRate("LodeMedia", 6.5),
        new AdNetworkRate("DeepReach", 4.2),
        new AdNetworkRate("CaveSignal", 2.8),
    };

    /// <summary>Settings from the shipped file, else the defaults.</summary>
    public static AdNetworkSettings Load(string? json)
    {
        var settings = new AdNetworkSettings();
        settings.Merge(json);
        return settings;
    }

    /// <summary>Overwrites the fields a JSON object names; unreadable text changes nothing and says why.</summary>
    public bool Merge(string? json, Action<string>? onError = null)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            var serializer = new JsonSerializer { ObjectCreationHandling = ObjectCreationHandling.Replace };
            using var reader = new JsonTextReader(new System.IO.StringReader(json));
            serializer.Populate(reader, this);
            Clamp();
            return true;
        }
        catch (JsonException e)
        {
            onError?.Invoke(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Applies a command-line list such as "fill=0.5,latency=2,timeout=5,error=no_fill,never=1,seconds=3".
    /// Throws <see cref="FormatException"/> naming the first entry it cannot read.
    /// </summary>
    public void Apply(string overrides)
    {
        foreach (var entry in overrides.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = entry.IndexOf('=');
            if (equals <= 0)
            {
                throw new FormatException("--ads: \"" + entry + "\" is not name=value");
            }

            var name = entry[..equals].Trim().ToLowerInvariant();
            var value = entry[(equals + 1)..].Trim();
            switch (name)
            {
                case "fill": fillRate = Number(entry, value); break;
                case "latency": latencySeconds = Number(entry, value); break;
                case "timeout": loadTimeoutSeconds = Number(entry, value); break;
                case "seconds": rewardedSeconds = interstitialSeconds = Number(entry, value); break;
                case "closable": closableAfterSeconds = Number(entry, value); break;
                case "skip": skipAfterSeconds = Number(entry, value); break;
                case "error": error = value; break;
                case "never": neverAnswer = value is "1" or "true" or "yes"; break;
                default: throw new FormatException("--ads: unknown setting \"" + name + "\" (fill, latency, timeout, seconds, closable, skip, error, never)");
            }
        }

        Clamp();
    }

    private static float Number(string entry, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw new FormatException("--ads: \"" + entry + "\" needs a number");

    private void Clamp()
    {
        fillRate = Math.Clamp(fillRate, 0f, 1f);
        latencySeconds = Math.Max(0f, latencySeconds);
        loadTimeoutSeconds = Math.Max(0f, loadTimeoutSeconds);
        rewardedSeconds = Math.Max(0f, rewardedSeconds);
        interstitialSeconds = Math.Max(0f, interstitialSeconds);
        closableAfterSeconds = Math.Max(0f, closableAfterSeconds);
        skipAfterSeconds = Math.Max(0f, skipAfterSeconds);
        error ??= string.Empty;
        networks ??= new List<AdNetworkRate>();
    }
}
