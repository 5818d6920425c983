using System;
using Quorvan.Analytics.Platform;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Desktop;

/// <summary>
/// The analytics side of a headless run with --analytics-url: the bot, as a player would, accepts the
/// consent popup when it shows, and at the end the run waits (bounded) until the collector has every batch.
/// </summary>
internal static class SimulatedAnalytics
{
    private const string Tag = "Simulate";

    /// <summary>How long the end of a run waits for the collector.</summary>
    public static readonly TimeSpan UploadPatience = TimeSpan.FromSeconds(60);

    /// <summary>The run's analytics address; the consent check then asks its server. No address: nothing is tracked.</summary>
    public static void Configure(EngineHost host, string? analyticsUrl) => host.SetModule(new AnalyticsSettings(analyticsUrl, consentAddress: null));

    /// <summary>After each frame: the consent popup is answered with "accept".</summary>
    public static void AfterFrame()
    {
        if (ServiceLocator.Instance.HasService<IGdprUIManager>() && ServiceLocator.Instance.Find<IGdprUIManager>() is { PopupOn: true } consent)
        {
            consent.Accept();
        }
    }

    /// <summary>After the game quit: waits for the uploads, then stops the services' workers.</summary>
    public static void Finish()
    {
        if (!ServiceLocator.Instance.HasService<AnalyticsPlatform>() || ServiceLocator.Instance.Find<AnalyticsPlatform>() is not { } platform)
        {
            return;
        }

        if (!platform.WaitUntilUploaded(UploadPatience))
        {
            Log.Warning(Tag, "The analytics collector did not take every batch within " + UploadPatience.TotalSeconds + " s; the rest stays in " + platform.Folder + ".");
        }

        platform.Dispose();
    }
}
