using System;
using System.Collections.Generic;
using GameEventSystem;
using LevelSystem;
using ToolInventory;
using Quorvan.Framework;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// Watches damage level, depth and completed levels for the slots still locked when it is built, and money for
/// the sets whose tools can be bought, and announces newly available tools on the bus
/// (<see cref="NewToolAvailableEvent"/>). Built anew each time remote settings become ready; its triggers only
/// shrink: a slot is announced at most once, and a trigger with nothing left to watch disconnects itself.
/// </summary>
public sealed class ToolUnlockTriggerManager
{
    public const string SkinsFtueShownKey = "skinsFtueShown";
    public const string ToolsFtueShownKey = "tools_ftue_shown";
    public const string NewSkinBannerKey = "ID_BANNER_NEW_SKIN_AVAILABLE";
    public const string NewSkinBannerText = "New tool available!";

    /// <summary>Seconds the first-time "new tool" banner stays up.</summary>
    public const float NewSkinBannerSeconds = 3.5f;

    /// <summary>Seconds of real time before the menu opens on a tool unlocked by upgrades, until the menu was once opened.</summary>
    public const float FirstTimeMenuDelay = 3f;

    /// <summary>What disconnects each trigger, the slot-type triggers first; an entry may be none.</summary>
    public readonly List<Action?> disconnectHandles = new();

    public ToolUnlockTriggerManager(ToolSetCollection? toolSets)
    {
        if (toolSets?.data == null)
        {
            return;
        }

        var groups = new List<KeyValuePair<string, List<ToolSlot>>>();
        foreach (var set in toolSets.data)
        {
            foreach (var slot in set.slots)
            {
                if (!slot.unlock.unlocked)
                {
                    GroupOf(groups, slot.unlockTypeId ?? string.Empty).Add(slot);
                }
            }
        }

        foreach (var group in groups)
        {
            disconnectHandles.Add(ConnectEventForSlotType(group.Key, group.Value));
        }

        var mapping = ToolStore.toolSlotMapping;
        foreach (var set in toolSets.data)
        {
            if (set.purchaseEnabled)
            {
                disconnectHandles.Add(ConnectPurhcaseEventForSet(set, mapping));
            }
        }
    }

    /// <summary>Disconnects every trigger still connected.</summary>
    public void Disconnect()
    {
        foreach (var handle in disconnectHandles)
        {
            handle?.Invoke();
        }

        disconnectHandles.Clear();
    }

    /// <summary>Announces <paramref name="slot"/> as newly available; <paramref name="hidden"/> keeps its tool secret.</summary>
    public static void ToolAvailable(ToolSlot slot, bool hidden = false) => EventManager.Send(new NewToolAvailableEvent(slot, hidden));

    private static List<ToolSlot> GroupOf(List<KeyValuePair<string, List<ToolSlot>>> groups, string type)
    {
        foreach (var group in groups)
        {
            if (group.Key == type)
            {
                return group.Value;
            }
        }

        var slots = new List<ToolSlot>();
        groups.Add(new KeyValuePair<string, List<ToolSlot>>(type, slots));
        return slots;
    }

    private Action? ConnectEventForSlotType(string type, List<ToolSlot> slots)
    {
        switch (type)
        {
            case UnlockTypeProvider.PowerLevelType:
                // Decided once: before the menu was ever opened, the player gets a moment to see the upgrade.
                Action<ToolSlot> open = ZKGameManager.saveSystem.HasKey(SkinsFtueShownKey) ? ShowUnlockedToolCallback : FTUECallback;
                return ConnectEvent(SimpleEvent.TOOL_UPGRADED, () => UnlockGroupCallback(slots, static s => UnlockProgress.Manager.damageLevel >= s.unlockRequirement, open));
            case UnlockTypeProvider.DepthType:
                return ConnectEvent(SimpleEvent.MAX_DEPTH_INCREASED, () => UnlockGroupCallback(slots, static s => UnlockProgress.Manager.maxDepth >= s.unlockRequirement, Announce));
            case UnlockTypeProvider.LevelType:
                return ConnectLevelComplete(slots);
            default:
                return null;
        }
    }

    private Action ConnectLevelComplete(List<ToolSlot> slots)
    {
        var connected = true;
        var completed = 0;
        Action<LevelCompleteEvent>? handler = null;
        void Disconnect()
        {
            if (connected)
            {
                connected = false;
                EventManager.Disconnect(handler!);
            }
        }

        Func<ToolSlot, bool> reached = s => completed + 2 >= s.unlockRequirement;
        handler = e =>
        {
            completed = e.level;
            if (UnlockGroupCallback(slots, reached, Announce))
            {
                Disconnect();
            }
        };
        EventManager.Connect(handler);
        return Disconnect;
    }

    // Runs the check on each occurrence of the key; once the check reports done, the handler disconnects itself.
    private static Action ConnectEvent(SimpleEvent key, Func<bool> check)
    {
        var connected = true;
        Action? handler = null;
        void Disconnect()
        {
            if (connected)
            {
                connected = false;
                EventManager.Disconnect(key, handler!);
            }
        }

        handler = () =>
        {
            if (check())
            {
                Disconnect();
            }
        };
        EventManager.Connect(key, handler);
        return Disconnect;
    }

    // Announces every remaining slot of the group that meets the condition, then drops them from the group;
    // done once the group is empty.
    private bool UnlockGroupCallback(List<ToolSlot> slots, Func<ToolSlot, bool> condition, Action<ToolSlot> action)
    {
        // Kept slots close up in place: removing by value would set up the default comparer for slots in play.
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (condition(slot))
            {
                action(slot);
            }
            else
            {
                slots[kept++] = slot;
            }
        }

        slots.RemoveRange(kept, slots.Count - kept);
        return slots.Count == 0;
    }

    private Action ConnectPurhcaseEventForSet(ToolSet set, IReadOnlyDictionary<string, string>? mapping)
    {
        var watch = new PurchaseWatch(set, mapping);
        return ConnectEvent(SimpleEvent.MONEY_CHANGED_100, watch.Check);
    }

    private static void Announce(ToolSlot slot) => ToolAvailable(slot);

    // Opens the tool menu on the slot at once.
    private static void ShowUnlockedToolCallback(ToolSlot slot)
    {
        if (ToolStore.ToolIdForSlot(slot.id) != null)
        {
            OpenMenu(slot);
        }
    }

    // Opens the tool menu on the slot after a few seconds of real time, whatever the game's time scale.
    private static void FTUECallback(ToolSlot slot)
    {
        var manager = ZKGameManager.instance;
        if (manager == null || ToolStore.ToolIdForSlot(slot.id) == null)
        {
            return;
        }

        TimedRoutineBuilder.Duration(manager, FirstTimeMenuDelay).SetRealTime().AddOnComplete(_ => OpenMenu(slot)).Run();
    }

    // Without a tool menu the announcement on the bus is all there is (the registry says once that it is off).
    private static void OpenMenu(ToolSlot slot) => ServiceLocator.Instance.Find<IToolMenu>()?.Open(slot);
}
