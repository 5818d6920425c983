using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

/// <summary>
/// In developer mode (<see cref="DeveloperMode"/>) only: the developer keys and the debug panel's "Options"
/// page, when the initializer starts the debug panel. Otherwise neither exists, and the log says so once.
/// </summary>
public sealed class DeveloperToolsFeature : IGameFeature
{
    private const string Tag = "Developer";

    public string name => "Developer tools";

    public GameStartStep step => GameStartStep.DebugPanel;

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        var host = EngineHost.RequireCurrent();
        if (!DeveloperMode.IsOn(host))
        {
            Log.Info(Tag, "Not in developer mode: no developer keys, no options page (start with --developer).");
            return;
        }

        startup.services.RegisterService<IDeveloperShortcuts>(new DeveloperShortcuts(host));
        DebugPanelOptionsPage.Register(host);
        Log.Info(Tag, "Developer mode: keys Up, Down, left Shift, R, U, T, L, K, G and the debug panel's options page are on.");
    }
}
