using System;
using System.Numerics;
using GameEventSystem;
using LevelSystem;
using LevelSystem.Treasure;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;

/// <summary>
/// The developer's keys, read once a frame by the game manager, in this order (several may act in one frame):
/// Up slows the game to <see cref="SlowScale"/> (eased in over <see cref="SlowEaseSeconds"/> s), Down returns
/// it to normal, holding left Shift runs it <see cref="FastScale"/> times as fast, R draws a new offered
/// boost, U upgrades for free, T adds <see cref="BigMoney"/>, L sets the money to 0 and K adds
/// <see cref="SmallMoney"/>, G digs up a treasure still buried in the current level or another loaded one (one
/// whose cover is loaded first), as breaking its cover would. Registered only in developer mode (<see cref="DeveloperToolsFeature"/>).
/// </summary>
public sealed class DeveloperShortcuts : IDeveloperShortcuts
{
    public const float SlowScale = 0.15f;
    public const float SlowEaseSeconds = 0.3f;
    public const float FastScale = 10f;
    public const int BigMoney = 100_000_000;
    public const int SmallMoney = 1_000;

    private readonly InputState input;

    public DeveloperShortcuts(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        input = host.Input;
    }

    public void Run(ZKGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (input.GetKeyDown(Key.Up))
        {
            EndTimeHandle(manager);
            manager.debugTimeHandle = TimeManager.ModifyTime(SlowScale, SlowEaseSeconds);
        }

        if (input.GetKeyDown(Key.Down))
        {
            EndTimeHandle(manager);
        }

        if (input.GetKeyDown(Key.LeftShift))
        {
            EndTimeHandle(manager);
            manager.debugTimeHandle = TimeManager.ModifyTime(FastScale);
        }

        if (input.GetKeyUp(Key.LeftShift))
        {
            EndTimeHandle(manager);
        }

        if (input.GetKeyDown(Key.R))
        {
            ServiceLocator.Instance.Find<IPowerups>()?.DrawNewOffer();
        }

        if (input.GetKeyDown(Key.U))
        {
            manager.TriggerUpgrade(true);
        }

        if (input.GetKeyDown(Key.T))
        {
            manager.IncreaseMoney(new BigInteger(BigMoney));
        }

        if (input.GetKeyDown(Key.L))
        {
            manager.SetMoney(BigInteger.Zero);
        }

        if (input.GetKeyDown(Key.K))
        {
            manager.IncreaseMoney(new BigInteger(SmallMoney));
        }

        if (input.GetKeyDown(Key.G))
        {
            BuriedTreasure()?.Found();
        }
    }

    // A treasure not found yet (never a level-end one): the current level's first, then the other loaded
    // levels'; one whose cover is loaded before one that is not.
    private static TreasureInstance? BuriedTreasure()
    {
        if (LevelManager.existingInstance is not { } levels)
        {
            return null;
        }

        TreasureInstance? unseen = null;
        var covered = levels.currentLevelData is { } current ? Buried(current, ref unseen) : null;
        foreach (var loader in levels.activeLoaders.Values)
        {
            covered ??= Buried(loader.Level, ref unseen);
        }

        return covered ?? unseen;
    }

    // The first buried treasure of the level with its cover loaded; the first without goes to unseen.
    private static TreasureInstance? Buried(Level level, ref TreasureInstance? unseen)
    {
        foreach (var treasure in level.treasureInstances.Values)
        {
            if (treasure.found || treasure.levelEnd)
            {
                continue;
            }

            if (treasure.tiles.Count > 0)
            {
                return treasure;
            }

            unseen ??= treasure;
        }

        return null;
    }

    // The running change ends at once, before any new one is made: two presses never stack two handles.
    private static void EndTimeHandle(ZKGameManager manager)
    {
        manager.debugTimeHandle?.EaseOut(0f);
        manager.debugTimeHandle = null;
    }
}
