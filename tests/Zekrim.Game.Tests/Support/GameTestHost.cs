using System;
using System.Collections.Generic;
using System.IO;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Remote;
using Zekrim.Engine.Storage;

namespace Zekrim.Game.Tests.Support;

/// <summary>
/// One run of the game for a test: a host over its own data directory (a fresh temp folder unless one is
/// given, so a second run can start over the same files), remote settings offline unless an address is given,
/// the wall clock fixed and the run's seed fixed.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    /// <summary>The seed every test run plays on.</summary>
    public const int Seed = 1;

    private readonly bool ownsDirectory;

    public GameTestHost(string? dataDirectory = null, string? remoteAddress = null, bool registerScenes = false, IReadOnlyList<IGameFeature>? features = null)
    {
        ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? NewDataDirectory();
        Host = new EngineHost();
        Host.SetModule(new AppEnvironment(DataDirectory));

        // Every run of a test plays on the same seed: what the bot and the game draw replays exactly.
        ServiceLocator.Instance.RegisterService(new GameRandom(Seed));

        // The texts tests expect are the English ones, whatever the machine's locale.
        Host.GetModule<Zekrim.Engine.Device.DeviceInfo>().systemLanguage = "en-US";
        var remote = new RemoteSettingsService { address = remoteAddress ?? string.Empty };
        Host.SetModule(remote);
        Clock = new FixedClock(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        GameClock.Provider = Clock;
        if (registerScenes)
        {
            GameScenes.Register(Host, features);
        }
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public FixedClock Clock { get; }

    public string SaveFile => Path.Combine(DataDirectory, "SaveData");

    public static string NewDataDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "zekrim-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="condition"/> holds, failing after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Host.Step(1f / 60f);
        }

        Assert.Fail("Not reached within " + maxFrames + " frames: " + (what ?? "condition"));
    }

    /// <summary>Steps frames, giving background work (web requests) real time to answer.</summary>
    public void StepUntilWithRealTime(Func<bool> condition, TimeSpan timeout, string? what = null)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail("Not reached in time: " + (what ?? "condition"));
            }

            Host.Step(1f / 60f);
            System.Threading.Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsDirectory)
        {
            TryDelete(DataDirectory);
        }
    }

    public static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
