using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zekrim.Desktop;

/// <summary>
/// Numbers on the command line, refused in the player's words ("--after expects a number of seconds, got
/// 'abc'") rather than the parser's own, which names .NET types.
/// </summary>
public static class OptionParsing
{
    /// <summary>Reads the option's value as a decimal number (invariant culture: "2.5").</summary>
    public static Option<double> ExpectingNumber(this Option<double> option, string what)
    {
        var fallback = option.DefaultValueFactory;
        option.CustomParser = result =>
        {
            if (result.Tokens.Count == 0)
            {
                return fallback != null ? fallback(result) : default;
            }

            var text = result.Tokens[0].Value;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            result.AddError(Refusal(option, what, text));
            return default;
        };
        return option;
    }

    /// <summary>Reads the option's value as a whole number.</summary>
    public static Option<int> ExpectingCount(this Option<int> option, string what)
    {
        var fallback = option.DefaultValueFactory;
        option.CustomParser = result =>
        {
            if (result.Tokens.Count == 0)
            {
                return fallback != null ? fallback(result) : default;
            }

            var text = result.Tokens[0].Value;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            result.AddError(Refusal(option, what, text));
            return default;
        };
        return option;
    }

    private static string Refusal(Option option, string what, string text) => option.Name + " expects " + what + ", got '" + text + "'.";
}
