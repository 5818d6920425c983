using System;
using System.Globalization;
using System.Numerics;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.DevTools;
using Zekrim.Engine.Pooling;

/// <summary>
/// The "Game" page of the developer overlay: money, depth, level, damage level, frame rate, what streaming
/// holds and the pool sizes, and in developer mode (<see cref="DeveloperMode"/>) buttons to add money, upgrade
/// for free and save at once. Drawn only while the overlay is open, so its text building costs nothing in play.
/// </summary>
public sealed class PlayDebugPage
{
    public const string PageName = "Game";

    /// <summary>Money the "add money" button adds at the least; it adds the next upgrade's price when that is more.</summary>
    public const int AddMoneyMinimum = 10000;

    private readonly EngineHost host;

    // Frame rate smoothed over about a second of frames.
    private float smoothedFps = 60f;

    public PlayDebugPage(EngineHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Adds (or replaces) the page on the host's developer overlay.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.GetModule<DebugPages>().AddPage(PageName, new PlayDebugPage(host).Draw);
    }

    /// <summary>The money the "add money" button gives now.</summary>
    public static BigInteger AddMoneyAmount(ZKGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var price = manager.damageMultiplierPrice.ToBigInteger();
        return BigInteger.Max(price, AddMoneyMinimum);
    }

    /// <summary>Writes the player's records, the store and every loaded level at once.</summary>
    public static void SaveNow()
    {
        LevelManager.existingInstance?.WriteActiveLevels();
        var manager = ZKGameManager.existingInstance;
        manager?.SaveDataChanged(true);
        ZKGameManager.saveSystem.SaveData(null, forced: true);
    }

    public void Draw(IDebugUI ui)
    {
        var c = CultureInfo.InvariantCulture;
        var delta = host.Time.unscaledDeltaTime;
        if (delta > 0f)
        {
            smoothedFps += ((1f / delta) - smoothedFps) * 0.05f;
        }

        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            ui.Label("no game manager (start from the loading scene)");
            return;
        }

        ui.Label("money " + manager.money.ToString(c) + " (" + manager.money.FormatLargeNumber() + "), total " + manager.totalMoney.ToString(c));
        ui.Label("depth " + manager.depth.ToString(c) + " ft, deepest " + manager.maxDepth.ToString(c) + " ft, tool depth " + manager.ToolTransformDepth.ToString(c) + " rows");
        ui.Label("level " + (manager.currentLevel + 2).ToString(c) + " (completed index " + manager.currentLevel.ToString(c) + "), shown level index " + PlayLevelView.ShownLevelIndex().ToString(c));
        ui.Label("damage level " + manager.damageLevel.ToString(c) + ", damage " + manager.damage.ToString(c) + ", next upgrade " + manager.damageMultiplierPrice.ToBigInteger().ToString(c));
        ui.Label("fps " + smoothedFps.ToString("F1", c) + ", time scale " + host.Time.timeScale.ToString("F2", c));
        PlayLevelView.Counts(out var chunks, out var tiles);
        ui.Label("chunks loaded " + chunks.ToString(c) + ", live tile objects " + tiles.ToString(c));
        var hammer = manager.activeHammer;
        if (hammer != null)
        {
            ui.Label("tiles broken " + hammer.tilesBroken.ToString(c) + ", strikes " + hammer.strikes.ToString(c) + (hammer.strikeInProgress ? ", striking" : string.Empty));
        }

        ui.Separator();
        var pools = host.GetModule<PoolRegistry>().Pools;
        for (var i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            ui.Label("pool " + pool.name + ": " + pool.CountActive.ToString(c) + " out, " + pool.CountInactive.ToString(c) + " waiting");
        }

        ui.Label("gem pop templates " + SmallTreasurePopup.templateCount.ToString(c) + " (" + SmallTreasurePopup.preparedTemplates.ToString(c) + " made ahead, others at most " + SmallTreasurePopup.MaxTemplates.ToString(c) + "), fresh starts " + SmallTreasurePopup.freshStarts.ToString(c));

        ui.Separator();
        if (!DeveloperMode.IsOn(host))
        {
            ui.Label("money, upgrade and save buttons: start with --developer");
            return;
        }

        if (ui.Button("add money"))
        {
            manager.IncreaseMoney(AddMoneyAmount(manager), ignoreMultiplier: true, ignoreMPS: true);
        }

        ui.SameLine();
        if (ui.Button("free upgrade"))
        {
            manager.TriggerFreeUpgrade();
        }

        ui.SameLine();
        if (ui.Button("save now"))
        {
            SaveNow();
        }
    }
}
