namespace Zekrim.Game.Tests.Menus;

/// <summary>
/// What a locked slot of the tool menu says about its way to the tool: the rules of the small catalogue are
/// damage level 5, level 4 and depth 400 ft (without a level in view the depth is the saved level times 200).
/// </summary>
public sealed class ToolItemProgressTests
{
    [Theory]

    // Damage level: the bar and "Lv. now/needed" until the level is reached, then the tool is free to use.
    [InlineData("s-power", 1, -1, "Lv. 1/5", 0.2f)]
    [InlineData("s-power", 3, -1, "Lv. 3/5", 0.6f)]
    [InlineData("s-power", 5, -1, null, 0f)]
    [InlineData("s-power", 8, -1, null, 0f)]

    // Level: the displayed level is the saved counter + 2.
    [InlineData("s-level", 1, -1, "Lv. 1/4", 0.25f)]
    [InlineData("s-level", 1, 0, "Lv. 2/4", 0.5f)]
    [InlineData("s-level", 1, 2, null, 0f)]
    [InlineData("s-level", 1, 5, null, 0f)]

    // Depth, in feet and never below 0 (above the first level the depth is negative); locked at the depth
    // itself, free only beyond it.
    [InlineData("s-depth", 1, -1, "0/400 ft", 0f)]
    [InlineData("s-depth", 1, 1, "200/400 ft", 0.5f)]
    [InlineData("s-depth", 1, 2, "400/400 ft", 1f)]
    [InlineData("s-depth", 1, 3, null, 0f)]
    public void A_locked_slot_shows_its_progress_in_the_units_of_its_rule_and_an_unlocked_one_none(string slot, int damageLevel, int savedLevel, string? text, float fill)
    {
        using var game = new ToolMenuGame();
        game.Manager.saveData.damageLevel = damageLevel;
        game.Manager.saveData.level = savedLevel;
        game.Open();

        var item = game.Item(slot);
        Assert.Equal(text != null, item.progressContainer!.activeSelf);
        Assert.Equal(text != null, item.lockedDecoration!.activeSelf);
        if (text != null)
        {
            Assert.Equal(text, item.progressText!.text);
            Assert.Equal(fill, item.progressBar!.fillAmount, 3);
        }
    }

    [Fact]
    public void Slots_bought_or_free_show_no_progress()
    {
        using var game = new ToolMenuGame();
        game.Open();

        Assert.False(game.Item("p1").progressContainer!.activeSelf);
        Assert.True(game.Item("p1").lockedDecoration!.activeSelf);
        Assert.False(game.Item("s-free").progressContainer!.activeSelf);
        Assert.True(game.Item("s-free").unlockedDecoration!.activeSelf);
    }
}
