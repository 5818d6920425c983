/*
 * Builds a ToolModifier per data row and checks its description text, its result for one input and
 * the four constructor values it must expose unchanged. One theory covers them all, so a new
 * calculation or placeholder is a new row.
 */
using ZKDataObjects;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolModifierTests
{
    /// <summary>
    /// Calculation keys are case-sensitive: "subtract" and "Multiply" are unknown, so the
    /// description is "???" and Apply ignores the input, returning the value itself (100 gives 7).
    /// </summary>
    [Theory]
    [InlineData("damage", "multiply", 2.0, null, "x2 DAMAGE", 10.0, 20.0)]
    [InlineData("size", "add", 0.5, null, "+0.5 SIZE", 1.0, 1.5)]
    [InlineData("money", "add", 1234.25, null, "+1234.25 MONEY", 0.75, 1235.0)]
    [InlineData("damage", "subtract", 7.0, null, "???", 100.0, 7.0)]
    [InlineData("size", "Multiply", 3.0, null, "???", 2.0, 3.0)]
    [InlineData("damage", "multiply", 1.5, "<target> boosted by <value>!", "DAMAGE boosted by 1.5!", 4.0, 6.0)]
    [InlineData("size", "add", 2.0, "<value><value> <target>", "22 SIZE", 1.0, 3.0)]
    [InlineData("money", "replace", 0.1, "plain text", "plain text", 9.0, 0.1)]
    public void Descriptions_and_results_follow_the_target_and_the_calculation(string target, string calculation, double value, string? format, string description, double input, double output)
    {
        var modifier = new ToolModifier(target, calculation, value, format);

        Assert.Equal(description, modifier.description);
        Assert.Equal(output, modifier.Apply(input), 10);
        Assert.Equal((target, calculation, value, format), (modifier.targetKey, modifier.calculationKey, modifier.value, modifier.descriptionFormatString));
    }
}
