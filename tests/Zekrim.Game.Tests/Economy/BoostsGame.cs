using System;
using System.Collections.Generic;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Economy;

/// <summary>
/// A run with the boosts and the offline earnings registered as the shipped feature registers them, over its
/// own data directory (or a given one, so a second run can start over the first one's files), with the
/// analytics records it sends collected.
/// </summary>
internal sealed class BoostsGame : IDisposable
{
    public BoostsGame(string? dataDirectory = null, IRewardAds? ads = null, bool applySettings = true)
    {
        Game = new GameTestHost(dataDirectory);
        Powerups = new Powerups(Game.Host);
        Offline = new OfflineEarnings(Game.Host);
        ServiceLocator.Instance.RegisterService<IPowerups>(Powerups);
        ServiceLocator.Instance.RegisterService<IOfflineEarnings>(Offline);
        if (ads != null)
        {
            ServiceLocator.Instance.RegisterService(ads);
        }

        EventManager.Connect<OnAnalyticsCustomEvent>(e => Records.Add(e));
        Manager = ZKGameManager.instance!;
        Game.Host.StepFrames(1);
        if (applySettings)
        {
            // Offline: the shipped remote settings (nine boosts, offers every 120 s) reach the game manager,
            // which hands the boosts theirs.
            new GameObject("RemoteSettingsManager").AddComponent<RemoteSettingsManager>().HandleSettings(false, true, -1);
        }
    }

    public GameTestHost Game { get; }

    public Powerups Powerups { get; }

    public OfflineEarnings Offline { get; }

    public ZKGameManager Manager { get; }

    public List<OnAnalyticsCustomEvent> Records { get; } = new();

    public void Step(float seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>Quits as closing the window does (which saves) and ends the run.</summary>
    public void Quit()
    {
        Game.Host.NotifyQuitting();
        Dispose();
    }

    public void Dispose() => Game.Dispose();
}
