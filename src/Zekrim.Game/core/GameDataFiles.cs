using Zekrim.Engine.Content;
using Zekrim.Engine.Core;

/// <summary>
/// Resource paths of the data files the game ships under assets/data, and the one way the game reads them:
/// through the current host's resources, or straight from the assets folder when no host runs (tools).
/// </summary>
public static class GameDataFiles
{
    public const string LargeNumbers = "data/largeNumbers";
    public const string LocalRemoteSettings = "data/localRemoteSettings";
    public const string GameConfig = "data/gameConfig";
    public const string AdNetwork = "data/adNetwork";

    /// <summary>The text of a shipped data file, or null (the resources log why) when it is missing.</summary>
    public static string? ReadText(string path)
    {
        var resources = EngineHost.Current?.GetModule<Resources>() ?? new Resources();
        return resources.LoadText(path)?.text;
    }
}
