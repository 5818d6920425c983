using System;
using System.Text;

namespace Zekrim.Engine.Content;

/// <summary>
/// Checks and normalizes resource paths ("Levels/0", "i18n/en"): forward slashes, no empty or "." segments.
/// A path that could leave the assets folder (a ".." segment, a rooted or drive path, a URI) is refused.
/// </summary>
internal static class ResourcePath
{
    /// <summary>
    /// The normalized form of <paramref name="path"/>, or null with <paramref name="reason"/> when it is
    /// refused. <paramref name="allowEmpty"/> lets folder listings name the assets folder itself.
    /// </summary>
    public static string? Normalize(string? path, bool allowEmpty, out string reason)
    {
        reason = string.Empty;
        if (path == null || (path.Length == 0 && !allowEmpty))
        {
            reason = "the path is empty";
            return null;
        }

        if (path.Length > 0 && (path[0] == '/' || path[0] == '\\'))
        {
            reason = "it is rooted; resource paths are relative to the assets folder";
            return null;
        }

        if (path.IndexOf(':') >= 0 || path.IndexOf('\0') >= 0)
        {
            reason = "it names a drive, a URI or holds a control character";
            return null;
        }

        var builder = new StringBuilder(path.Length);
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                reason = "it climbs out of the assets folder with \"..\"";
                return null;
            }

            if (builder.Length > 0)
            {
                builder.Append('/');
            }

            builder.Append(segment);
        }

        if (builder.Length == 0 && !allowEmpty)
        {
            reason = "the path is empty";
            return null;
        }

        return builder.ToString();
    }

    /// <summary>The file name without folder: "level_0" of "Levels/level_0".</summary>
    public static string FileName(string normalizedPath)
    {
        var slash = normalizedPath.LastIndexOf('/');
        return slash < 0 ? normalizedPath : normalizedPath[(slash + 1)..];
    }

    /// <summary>True when <paramref name="fullPath"/> lies inside <paramref name="fullRoot"/> (both absolute).</summary>
    public static bool IsInside(string fullRoot, string fullPath)
    {
        var root = fullRoot.EndsWith(System.IO.Path.DirectorySeparatorChar) ? fullRoot : fullRoot + System.IO.Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal);
    }
}
