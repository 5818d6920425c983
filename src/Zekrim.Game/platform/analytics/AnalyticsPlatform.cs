using System;
using System.Collections.Generic;
using System.IO;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Quorvan.Analytics.Platform;

/// <summary>
/// The five analytics services of this desktop build, each with its event file in the "analytics" folder of
/// the data directory, and the collector address they upload to (none: the events stay in the files).
/// </summary>
public sealed class AnalyticsPlatform : IDisposable
{
    /// <summary>The collector's address; <c>--analytics-url</c> sets it.</summary>
    public const string AddressVariable = "ZEKRIM_ANALYTICS_URL";

    /// <summary>The remote setting that names the collector when no address was given at start.</summary>
    public const string AddressRemoteKey = "analyticsUrl";

    public const string FolderName = "analytics";
    public const string FileExtension = ".jsonl";

    public AnalyticsPlatform(string folder, string appVersion, string? address = null, AnalyticsSinkSettings? settings = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        AppVersion = appVersion ?? string.Empty;
        AnalyticsSink Sink(string name) => new(name, Path.Combine(folder, name + FileExtension), settings) { Address = address };
        Engine = new EngineAnalyticsService(Sink("engine"));
        Attribution = new AttributionService(Sink("attribution"));
        Social = new SocialService(Sink("social"));
        GameEvents = new GameEventsService(Sink("game-events"));
        Session = new SessionService(Sink("session"));
        Sinks = new[] { Engine.Sink, Attribution.Sink, Social.Sink, GameEvents.Sink, Session.Sink };
    }

    public string Folder { get; }

    public string AppVersion { get; }

    public EngineAnalyticsService Engine { get; }

    public AttributionService Attribution { get; }

    public SocialService Social { get; }

    public GameEventsService GameEvents { get; }

    public SessionService Session { get; }

    public IReadOnlyList<AnalyticsSink> Sinks { get; }

    /// <summary>The platform of the host's data directory, uploading to the address of its <see cref="AnalyticsSettings"/>.</summary>
    public static AnalyticsPlatform ForHost(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var folder = host.GetModule<AppEnvironment>().PathOf(FolderName);
        return new AnalyticsPlatform(folder, host.GetModule<DeviceInfo>().version, host.GetModule<AnalyticsSettings>().analyticsAddress);
    }

    /// <summary>Points every service at the collector (a remote setting that arrived later).</summary>
    public void SetAddress(string? address)
    {
        foreach (var sink in Sinks)
        {
            sink.Address = address;
        }
    }

    /// <summary>Writes what the services hold in memory to their files (the game quitting).</summary>
    public void Flush()
    {
        foreach (var sink in Sinks)
        {
            sink.Flush();
        }
    }

    /// <summary>Waits until the collector accepted every batch of the started services; false on a timeout.</summary>
    public bool WaitUntilUploaded(TimeSpan timeout)
    {
        var all = true;
        foreach (var sink in Sinks)
        {
            if (sink.Started && sink.Address != null)
            {
                all &= sink.WaitUntilUploaded(timeout);
            }
        }

        return all;
    }

    /// <summary>Stops every service and deletes every event file not sent, this run's and any earlier run's.</summary>
    public void StopAndDeleteEvents()
    {
        foreach (var sink in Sinks)
        {
            sink.Stop(deleteFile: true);
        }

        try
        {
            if (Directory.Exists(Folder))
            {
                foreach (var file in Directory.GetFiles(Folder, "*" + FileExtension))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics", "Could not delete the event files in " + Folder + ": " + e.Message);
        }
    }

    public void Dispose()
    {
        foreach (var sink in Sinks)
        {
            sink.Dispose();
        }
    }
}
