/*
 * Starts a headless engine host over a fresh data folder and wires the analytics platform and
 * start-up to it, so a test can drive analytics from one object. Records go in through Events,
 * GiveUserId sends the id and steps the frames that follow it, and Lines reads back what one
 * service wrote. FixedSession supplies constant session values that a test may change between
 * sending and starting.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Newtonsoft.Json.Linq;
using Quorvan;
using Quorvan.Analytics;
using Quorvan.Analytics.Platform;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Analytics;

/// <summary>A headless host with the analytics start-up over event files in a temp folder, and a fixed session.</summary>
internal sealed class AnalyticsRig : IDisposable
{
    public const string Version = "1.4.2";

    /// <summary>
    /// Just the configuration gets a default here; a null address or settings goes on to the
    /// platform as it is.
    /// </summary>
    public AnalyticsRig(AnalyticsConfig? config = null, string? address = null, AnalyticsSinkSettings? settings = null)
    {
        Folder = GameTestHost.NewDataDirectory();
        Host = new EngineHost();
        Host.SetModule(new AppEnvironment(Folder));
        Host.Step(1f / 60f);
        Platform = new AnalyticsPlatform(System.IO.Path.Combine(Folder, AnalyticsPlatform.FolderName), Version, address, settings);
        Startup = new AnalyticsStartup(Events, Session, config ?? AllProviders(), Platform);
    }

    public string Folder { get; }

    public EngineHost Host { get; }

    public AnalyticsPlatform Platform { get; }

    public AnalyticsStartup Startup { get; }

    public FixedSession Session { get; } = new();

    public IEventManager Events => GameEventSystem.EventManager.Instance;

    /// <summary>
    /// The enum supplies the list, so a member added to it is enabled here without an edit.
    /// </summary>
    public static AnalyticsConfig AllProviders(int limit = 50, bool debug = false) => new()
    {
        enableDebug = debug,
        maxPendingEvents = limit,
        enabledAnalytics = Enum.GetValues<EnabledAnalytics>().ToList(),
        attributionConfig = new AttributionConfig { isDebug = true, isSandbox = false, androidKey = "com.example.app", devKey = "devkey0123456789abcdef" },
        sessionAnalyticsConfig = new SessionAnalyticsConfig { androidKey = "SESSIONKEY0123456789" },
    };

    /// <summary>What a service has written to its file so far (its memory flushed first).</summary>
    public List<JObject> Lines(AnalyticsServiceStandIn service)
    {
        service.Sink.Flush();
        // The count of skipped lines is discarded, so a torn line would not show in the result.
        return AnalyticsEventFile.ReadLines(service.Sink.FilePath, out _).Select(JObject.Parse).ToList();
    }

    /// <summary>The id arrives; a few frames let the social SDK's start complete.</summary>
    public void GiveUserId(string id = "player-1")
    {
        Events.Send(new Quorvan.Events.OnCustomUserIdGenerated(Quorvan.Events.CustomUserIdType.DeviceUniqueIdentifier, id));
        Host.StepFrames(3);
    }

    public void Dispose()
    {
        // The folder goes last, once the platform and the host that use it are disposed.
        Platform.Dispose();
        Host.Dispose();
        GameTestHost.TryDelete(Folder);
    }

    internal sealed class FixedSession : ISessionTracker
    {
        public int SessionNumber { get; set; } = 3;

        /// <summary>
        /// Day and month differ, so a swapped format would show: 05/03/2021 against 03/05/2021.
        /// </summary>
        public DateTime InstallTime { get; set; } = new(2021, 3, 5, 18, 30, 0, DateTimeKind.Local);

        public string SessionId => "session";

        public float SessionTime { get; set; } = 12.5f;
    }
}
