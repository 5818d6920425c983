using System;
using System.Collections.Generic;
using System.IO;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Languages;

/// <summary>
/// A host with only the localization running: the shipped texts, or an assets folder of the test's own
/// (<see cref="UseAssets"/>), over a data directory a second host may share; the device's language is given.
/// </summary>
internal sealed class LocalizationHost : IDisposable
{
    private readonly bool ownsDirectory;
    private string? assets;

    public LocalizationHost(string? dataDirectory = null)
    {
        ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? GameTestHost.NewDataDirectory();
        Host = new EngineHost();
        Host.SetModule(new AppEnvironment(DataDirectory));
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    /// <summary>Plays on these files under data/localization/ instead of the shipped ones.</summary>
    public void UseAssets(IReadOnlyDictionary<string, string> files)
    {
        assets = Path.Combine(DataDirectory, "assets");
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(assets, "data", "localization", name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        Host.GetModule<Resources>().RootPath = assets;
    }

    /// <summary>Starts the manager as the game does, on a device whose language is <paramref name="language"/> ("zh-TW"; empty: none).</summary>
    public LocalizationManager Start(string language)
    {
        Host.GetModule<DeviceInfo>().systemLanguage = language;
        var store = new SaveSystemJson("SaveData", false, 1f, DataDirectory, static () => 0f);
        var startup = new GameStartup(ServiceLocator.Instance, new Quorvan.Framework.EventManager(), store, new SessionTracker(store), new GameObject("startup"));
        new LocalizationFeature().Build(startup);
        return ServiceLocator.Instance.Find<LocalizationManager>()!;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsDirectory)
        {
            GameTestHost.TryDelete(DataDirectory);
        }
    }
}
