using System.Globalization;

namespace ZKDataObjects;

/// <summary>
/// A numeric effect of a tool ("x2 DAMAGE", "+0.5 SIZE") with the text that describes it. Read-only: the
/// description is fixed when the modifier is made.
/// </summary>
public sealed class ToolModifier
{
    public ToolModifier(string targetKey, string calculationKey, double value, string? descriptionFormatString = null)
    {
        this.targetKey = targetKey ?? string.Empty;
        this.calculationKey = calculationKey ?? string.Empty;
        this.value = value;
        this.descriptionFormatString = descriptionFormatString;
        description = Describe();
    }

    public string targetKey { get; }

    public string description { get; }

    public string calculationKey { get; }

    public double value { get; }

    /// <summary>A text with "&lt;value&gt;" and "&lt;target&gt;" in it, or none for the standard "+1 SIZE" / "x2 DAMAGE".</summary>
    public string? descriptionFormatString { get; }

    /// <summary>"add": value + input; "multiply": value * input; any other calculation replaces the input by the value.</summary>
    public double Apply(double val) => calculationKey switch
    {
        ToolModifierCalculationTypes.Add => value + val,
        ToolModifierCalculationTypes.Multiply => value * val,
        _ => value,
    };

    // Numbers are written the same way on every machine ("0.5", never "0,5").
    private string Describe()
    {
        var number = value.ToString(CultureInfo.InvariantCulture);
        var target = targetKey.ToUpperInvariant();
        if (descriptionFormatString != null)
        {
            return descriptionFormatString.Replace("<value>", number, System.StringComparison.Ordinal).Replace("<target>", target, System.StringComparison.Ordinal);
        }

        return calculationKey switch
        {
            ToolModifierCalculationTypes.Add => string.Format(CultureInfo.InvariantCulture, "+{0} {1}", number, target),
            ToolModifierCalculationTypes.Multiply => string.Format(CultureInfo.InvariantCulture, "x{0} {1}", number, target),
            _ => "???",
        };
    }
}
