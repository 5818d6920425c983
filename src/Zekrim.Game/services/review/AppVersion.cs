using System;
using System.Globalization;

namespace Quorvan.AppReview;

/// <summary>Dotted versions compared part by part as whole numbers: "1.10.0" is newer than "1.9.0".</summary>
public static class AppVersion
{
    /// <summary>
    /// True when <paramref name="applicationVersion"/> is older than <paramref name="minimumVersion"/>. Parts
    /// are compared from the left over the minimum's parts: the first that differs decides, all equal is new
    /// enough. Throws <see cref="FormatException"/> for an empty minimum, a part that is not a whole number, or
    /// an application version with fewer parts than the minimum.
    /// </summary>
    public static bool IsOlderThan(string applicationVersion, string minimumVersion)
    {
        ArgumentNullException.ThrowIfNull(applicationVersion);
        ArgumentNullException.ThrowIfNull(minimumVersion);
        var minimum = minimumVersion.Split('.');
        var application = applicationVersion.Split('.');
        for (var i = 0; i < minimum.Length; i++)
        {
            var required = Part(minimum[i], minimumVersion);
            if (i >= application.Length)
            {
                throw new FormatException("the version \"" + applicationVersion + "\" has fewer parts than \"" + minimumVersion + "\"");
            }

            var have = Part(application[i], applicationVersion);
            if (have != required)
            {
                return have < required;
            }
        }

        return false;
    }

    private static int Part(string text, string version) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("\"" + text + "\" in the version \"" + version + "\" is not a whole number");
}
