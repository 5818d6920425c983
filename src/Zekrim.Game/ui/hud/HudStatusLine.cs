using System.Text;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.UI;

/// <summary>
/// <c>zekrim play --status</c>: one log line ("[Status] hud on, screens 0 (none), menu in, ...") each time the
/// play screen's state changes, so whoever drives the window from outside (the window tests, a developer
/// reading the log) knows what is on screen at any moment: open screens and the top one (with the
/// collections view's tab), the bottom menu in place and its buttons shown, the upgrade button affordable, a boost running, the
/// damage level, the tool on the hammer, the button the guidance singles out, shown banners, the level-end flash and the
/// sound setting. The state is read once a frame at the end of the frame, so a screenshot of that frame
/// shows what the last line before it says. It compares a few numbers and references when nothing changes.
/// </summary>
public sealed class HudStatusLine : IEngineModule, IFrameSystem
{
    public const string Tag = "Status";

    /// <summary>Seconds of real time between two looks for the level-end celebration while it is missing.</summary>
    private const float CelebrationLookInterval = 1f;

    private readonly StringBuilder line = new(256);
    private State shown;
    private bool logged;
    private LevelCompleteActions? celebration;
    private float nextCelebrationLook;

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.EndOfFrame, this);

    /// <summary>Turns the status lines on for <paramref name="host"/> (before its first scene loads).</summary>
    public static void Enable(EngineHost host)
    {
        System.ArgumentNullException.ThrowIfNull(host);
        host.SetModule(new HudStatusLine());
    }

    public void Tick(EngineHost host)
    {
        var now = Read(host);
        if (logged && now.Equals(shown))
        {
            return;
        }

        shown = now;
        logged = true;
        Log.Info(Tag, Describe(now));
    }

    private State Read(EngineHost host)
    {
        var hud = ZKUIController.existingInstance is { ready: true } started ? started : null;
        var manager = ZKGameManager.existingInstance;
        var stack = host.GetModule<ScreenStack>();
        var top = stack.top;
        var collections = top as UICollectionsView;
        return new State(
            hud != null,
            stack.count,
            top,
            collections?.activeTab,
            hud?.bottomMenuBar is { } bar && bar.gameObject.activeInHierarchy && bar.anchoredPosition.Y >= -0.5f,
            hud == null ? 0 : Shown(hud.toolsButton) + Shown(hud.collectionsButton) + Shown(hud.settingsButton),
            hud?.upgradeButton is { } upgrade && upgrade.isOn,
            manager != null && manager.powerupActive,
            manager?.damageLevel ?? 0,
            manager?.currentToolData,
            hud?.focusedButton is not { } focus ? "off" : focus == hud.upgradeButton ? "upgrade" : focus == hud.boostButton ? "boost" : "other",
            hud == null ? 0 : Shown(hud.topBanner) + Shown(hud.bottomBanner) + Shown(hud.bottomSubBanner) + Shown(hud.onToolBanner),
            Flashing(host),
            manager == null || manager.saveData.settings.soundsEnabled);
    }

    private static int Shown(HudBanner? banner) => banner != null && banner.IsAlive() && banner.visible ? 1 : 0;

    private static int Shown(GameObject? button) => button != null && button.IsAlive() && button.activeInHierarchy ? 1 : 0;

    // The celebration object is looked up by name now and then while it is missing, never every frame.
    private bool Flashing(EngineHost host)
    {
        if (celebration == null || celebration.IsDestroyed)
        {
            celebration = null;
            if (host.Time.realtimeSinceStartup < nextCelebrationLook)
            {
                return false;
            }

            nextCelebrationLook = host.Time.realtimeSinceStartup + CelebrationLookInterval;
            celebration = GameObject.Find(LevelCompleteScene.ObjectName)?.GetComponent<LevelCompleteActions>();
        }

        return celebration?.whiteFlash is { } flash && !flash.IsDestroyed && flash.enabled;
    }

    private string Describe(State state)
    {
        line.Clear()
            .Append("hud ").Append(OnOff(state.Hud))
            .Append(", screens ").Append(state.Screens)
            .Append(" (").Append(TopName(state)).Append(')')
            .Append(", menu ").Append(state.MenuIn ? "in" : "out")
            .Append(", buttons ").Append(state.MenuButtons)
            .Append(", upgrade ").Append(OnOff(state.UpgradeOn))
            .Append(", boost ").Append(OnOff(state.Boost))
            .Append(", damage ").Append(state.Damage)
            .Append(", tool ").Append(state.Tool?.id ?? "none")
            .Append(", focus ").Append(state.Focus)
            .Append(", banners ").Append(state.Banners)
            .Append(", flash ").Append(OnOff(state.Flash))
            .Append(", sound ").Append(OnOff(state.Sound));
        return line.ToString();
    }

    private static string TopName(State state) => state.Top switch
    {
        null => "none",
        UICollectionsView => "CollectionsView " + state.Tab,
        _ => state.Top.GetType().Name,
    };

    private static string OnOff(bool on) => on ? "on" : "off";

    private readonly record struct State(
        bool Hud,
        int Screens,
        IScreen? Top,
        string? Tab,
        bool MenuIn,
        int MenuButtons,
        bool UpgradeOn,
        bool Boost,
        int Damage,
        ZKTool? Tool,
        string Focus,
        int Banners,
        bool Flash,
        bool Sound);
}
