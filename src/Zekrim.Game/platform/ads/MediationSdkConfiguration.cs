using System.Collections.Generic;

/// <summary>What the game gives the mediation SDK when it starts it.</summary>
public sealed class MediationSdkConfiguration
{
    /// <summary>The ad unit the SDK starts with.</summary>
    public string initUnitId = string.Empty;

    /// <summary>"debug" or "none".</summary>
    public string logLevel = "none";

    /// <summary>The user the ads are served to.</summary>
    public string userId = string.Empty;

    /// <summary>Per mediated network, its settings by name ("sdk_key", "appid", "npa", "sdkKey").</summary>
    public Dictionary<string, Dictionary<string, string>> networks = new();
}
