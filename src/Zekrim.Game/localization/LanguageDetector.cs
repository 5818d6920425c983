using System;
using System.Globalization;
using Zekrim.Engine.Diagnostics;

/// <summary>
/// The desktop's language as a tag such as "zh-CN". The POSIX variables decide first, in their order of
/// precedence: <c>LC_ALL</c>, then <c>LC_MESSAGES</c>, then <c>LANG</c>; the first one set (not empty) is the
/// locale ("zh_TW.UTF-8" gives "zh-TW"; "C" and "POSIX" mean no language). With none set (Windows, macOS, a
/// bare service) the OS culture's name decides; a build with invariant globalization has none, so there the
/// variables alone tell. No language at all gives the empty string.
/// </summary>
public sealed class LanguageDetector
{
    private const string Tag = "Localization";

    private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private readonly Func<string, string?> environment;
    private readonly Func<string?> culture;

    /// <param name="environment">Reads an environment variable (null: unset).</param>
    /// <param name="culture">The OS culture's name ("zh-Hant-TW"; empty: the invariant culture; null: no culture at all).</param>
    public LanguageDetector(Func<string, string?> environment, Func<string?> culture)
    {
        this.environment = environment ?? throw new ArgumentNullException(nameof(environment));
        this.culture = culture ?? throw new ArgumentNullException(nameof(culture));
    }

    /// <summary>The detector of this process: its environment and its UI culture.</summary>
    public static LanguageDetector ForThisProcess() => new(Environment.GetEnvironmentVariable, static () => CultureInfo.CurrentUICulture?.Name);

    public string GetSystemLanguage()
    {
        foreach (var name in Variables)
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return Logged(FromPosix(value.Trim()));
            }
        }

        var current = culture();
        if (current == null)
        {
            Log.Info(Tag, "cls null");
            return string.Empty;
        }

        return Logged(current);
    }

    /// <summary>The tag of a POSIX locale name "language[_territory][.codeset][@modifier]"; empty for "C" and "POSIX".</summary>
    public static string FromPosix(string value)
    {
        var end = value.IndexOfAny(new[] { '.', '@' });
        var name = end < 0 ? value : value[..end];
        if (name.Length == 0 || name == "C" || name == "POSIX")
        {
            return string.Empty;
        }

        return name.Replace('_', '-');
    }

    private static string Logged(string language)
    {
        if (language.Length == 0)
        {
            Log.Info(Tag, "locale null");
            return string.Empty;
        }

        Log.Info(Tag, "locale: " + language);
        return language;
    }
}
