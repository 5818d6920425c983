using System;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Desktop;

/// <summary>
/// The session after time away. The game checks the time away when the settings server answers; a run
/// without --remote-settings has no server, so once the game scene is up and the built-in settings are
/// applied, this asks the game for the same check (once). With a server the game's own check runs.
/// </summary>
internal sealed class ReturnCheck
{
    private const string Tag = "Simulate";

    private readonly bool offline;
    private readonly Action<RemoteSettingsEvent> onSettings;
    private bool settingsApplied;
    private bool done;

    public ReturnCheck(bool offline)
    {
        this.offline = offline;
        onSettings = _ => settingsApplied = true;
    }

    public void Connect() => EventManager.Connect(onSettings);

    public void Disconnect() => EventManager.Disconnect(onSettings);

    public void AfterFrame()
    {
        if (done || !offline || !settingsApplied || ZKGameManager.existingInstance?.isGameReady != true)
        {
            return;
        }

        done = true;
        var earnings = ServiceLocator.Instance.Find<IOfflineEarnings>();
        if (earnings == null)
        {
            Log.Warning(Tag, "No offline earnings feature: the time away pays nothing.");
            return;
        }

        Log.Info(Tag, "Offline run: checking the time away as a server answer would.");
        earnings.CheckOfflineEarnings();
    }
}
