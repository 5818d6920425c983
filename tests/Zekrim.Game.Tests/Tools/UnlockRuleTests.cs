/*
 * Checks the rule object behind each slot: its type, whether it is unlocked, and the progress it
 * reports. UnlockTypeProvider picks the rule from unlockTypeId, and a slot keeps that rule until
 * its type or requirement changes. The rules hold no result of their own; they read the save data
 * or the inventory of the running UnlockGame when asked, so a test changes the state and asks
 * again.
 */
using ToolInventory;

namespace Zekrim.Game.Tests.Tools;

public sealed class UnlockRuleTests
{
    /// <summary>
    /// Progress is the damage level divided by the requirement and is not capped, so 8 of 5 gives
    /// 1.6. Reaching the requirement exactly already unlocks.
    /// </summary>
    [Theory]
    [InlineData("powerLevel", 5, 4, true, 0.8f, "4/5")]
    [InlineData("powerLevel", 5, 5, false, 1f, "5/5")]
    [InlineData("powerLevel", 5, 8, false, 1.6f, "8/5")]
    public void A_power_level_slot_follows_the_damage_level(string type, int requirement, int damageLevel, bool locked, float progress, string text)
    {
        using var game = new UnlockGame();
        game.Manager.saveData.damageLevel = damageLevel;
        var unlock = UnlockTypeProvider.GetUnlock(new ToolSlot { id = "x", unlockTypeId = type, unlockRequirement = requirement });

        Assert.IsType<PowerLevel>(unlock);
        Assert.Equal((!locked, progress, text, true), (unlock.unlocked, unlock.progress, unlock.progressDescription, unlock.hasProgress));
    }

    /// <summary>
    /// A saved level of 1 counts as 3 and misses the requirement of 4; a saved level of 2 counts as
    /// 4 and meets it.
    /// </summary>
    [Theory]
    [InlineData(1, false, "3/4")]
    [InlineData(2, true, "4/4")]
    public void A_level_slot_counts_the_displayed_level_the_saved_counter_plus_two(int savedLevel, bool unlocked, string text)
    {
        using var game = new UnlockGame();
        game.Manager.saveData.level = savedLevel;
        var unlock = game.Slot("s-level").unlock;

        Assert.IsType<Level>(unlock);
        Assert.Equal((unlocked, text), (unlock.unlocked, unlock.progressDescription));
    }

    /// <summary>
    /// The requirement is 400 feet. Level 1 gives 200 and progress 0.5; level 2 gives 400 and
    /// progress 1 but stays locked, since the depth must be exceeded; level 3 gives 600 and
    /// unlocks.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0f)]
    [InlineData(1, false, 0.5f)]
    [InlineData(2, false, 1f)]
    [InlineData(3, true, 1.5f)]
    public void A_depth_slot_is_unlocked_only_beyond_its_depth(int savedLevel, bool unlocked, float progress)
    {
        // Without a level in view the depth is the saved level times 200 feet; above the first level it counts as 0.
        using var game = new UnlockGame();
        game.Manager.saveData.level = savedLevel;
        var unlock = game.Slot("s-depth").unlock;

        Assert.IsType<Depth>(unlock);
        Assert.Equal((unlocked, progress), (unlock.unlocked, unlock.progress));
    }

    [Fact]
    public void A_purchase_slot_is_unlocked_by_owning_its_mapped_tool_and_other_types_are_free()
    {
        using var game = new UnlockGame();
        var bought = game.Slot("p1").unlock;
        Assert.IsType<PurchaseSet>(bought);
        Assert.False(bought.unlocked);
        game.Manager.inventory.AddTool("gold");
        // The rule object fetched before the purchase sees the new tool, because it asks the
        // inventory at each read.
        Assert.True(bought.unlocked);
        Assert.Equal((0f, string.Empty, false), (bought.progress, bought.progressDescription, bought.hasProgress));

        // A slot without a tool is never bought, even if the inventory holds an empty id.
        game.Manager.inventory.AddTool(string.Empty);
        // p-empty has no entry in the mapping, and the empty id just added must not count as its
        // tool.
        Assert.False(game.Slot("p-empty").unlock.unlocked);

        var free = game.Slot("s-free").unlock;
        Assert.Same(FreeTool.Instance, free);
        // Type ids are case-sensitive: "Depth" is not "depth", so it falls through to the shared
        // free rule.
        Assert.Same(free, UnlockTypeProvider.GetUnlock(new ToolSlot { unlockTypeId = "Depth" }));
        Assert.Equal((true, 0f, false), (free.unlocked, free.progress, free.hasProgress));
    }

    [Fact]
    public void A_slots_unlock_answers_from_the_current_state_and_follows_a_change_of_the_slots_rule()
    {
        using var game = new UnlockGame();
        var slot = game.Slot("s-power");
        var rule = slot.unlock;
        // With type and requirement unchanged the slot returns its cached rule.
        Assert.Same(rule, slot.unlock);
        Assert.False(slot.unlock.unlocked);
        game.Manager.saveData.damageLevel = 5;
        Assert.True(slot.unlock.unlocked);

        // A newer game data file may give the slot another requirement or type: the rule is made again.
        slot.unlockRequirement = 50;
        // Reading unlock compares the slot's fields with the cached rule, so a new requirement
        // shows without any refresh call.
        Assert.Equal(50, Assert.IsType<PowerLevel>(slot.unlock).levelRequired);
        Assert.False(slot.unlock.unlocked);
        slot.unlockTypeId = UnlockTypeProvider.DepthType;
        Assert.IsType<Depth>(slot.unlock);
        slot.unlockTypeId = "other";
        Assert.Same(FreeTool.Instance, slot.unlock);
    }
}
