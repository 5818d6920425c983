using System;
using System.Collections.Generic;
using System.IO;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Content;

/// <summary>
/// Finds the files behind resource paths in one assets folder: which extensions a kind of asset may have
/// (tried in order), folder listings, and reading with I/O failures turned into logged errors.
/// Paths given here are already normalized by <see cref="ResourcePath"/>.
/// </summary>
internal sealed class AssetLocator
{
    private const string Tag = "Resources";

    public static readonly string[] TextExtensions = { ".txt", ".json", ".bytes", ".csv", ".xml", ".yaml" };
    public static readonly string[] TextureExtensions = { ".png", ".jpg", ".jpeg" };
    public static readonly string[] AudioExtensions = { ".wav" };

    public AssetLocator(string rootPath) => RootPath = Path.GetFullPath(rootPath);

    /// <summary>The assets folder, absolute.</summary>
    public string RootPath { get; }

    /// <summary>The extensions a loadable type may have, or null for a type that is not an asset.</summary>
    public static string[]? ExtensionsFor(Type type)
    {
        if (type == typeof(TextAsset))
        {
            return TextExtensions;
        }

        if (type == typeof(Texture2D) || type == typeof(Sprite))
        {
            return TextureExtensions;
        }

        return type == typeof(AudioClip) ? AudioExtensions : null;
    }

    /// <summary>Resource paths of the files directly in a folder (see <see cref="Resources.List"/>), optionally only of some extensions.</summary>
    public IReadOnlyList<string> List(string folder, string[]? onlyExtensions)
    {
        var key = ResourcePath.Normalize(folder, allowEmpty: true, out var reason);
        if (key == null)
        {
            Log.Error(Tag, "Refused resource folder \"" + folder + "\": " + reason + ".");
            return Array.Empty<string>();
        }

        var directory = key.Length == 0 ? RootPath : Path.GetFullPath(Path.Combine(RootPath, key));
        if (!Directory.Exists(directory))
        {
            Log.Warning(Tag, "Missing resource folder \"" + folder + "\" under " + RootPath + ".");
            return Array.Empty<string>();
        }

        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(directory))
        {
            var fileName = Path.GetFileName(file);
            if (fileName.EndsWith(Resources.SpriteSidecarSuffix, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var extension = Path.GetExtension(fileName);
            var known = onlyExtensions == null
                ? IsKnown(extension, TextExtensions) || IsKnown(extension, TextureExtensions) || IsKnown(extension, AudioExtensions)
                : IsKnown(extension, onlyExtensions);
            if (known)
            {
                var stem = Path.GetFileNameWithoutExtension(fileName);
                names.Add(key.Length == 0 ? stem : key + "/" + stem);
            }
        }

        return new List<string>(names);
    }

    private static bool IsKnown(string extension, string[] extensions)
    {
        foreach (var known in extensions)
        {
            if (string.Equals(extension, known, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The file for a resource: the path as given when it already ends in one of the extensions, then the
    /// path with each extension in order. Null (with a warning naming the path when asked) when none exists.
    /// </summary>
    public string? Resolve(string key, string[] extensions, string? kind, bool warnIfMissing)
    {
        foreach (var extension in extensions)
        {
            if (key.EndsWith(extension, StringComparison.OrdinalIgnoreCase) && IsFile(key, out var exact))
            {
                return exact;
            }
        }

        foreach (var extension in extensions)
        {
            if (IsFile(key + extension, out var file))
            {
                return file;
            }
        }

        if (warnIfMissing)
        {
            Log.Warning(Tag, "Missing " + kind + " \"" + key + "\": no " + string.Join(", ", extensions) + " file of that name under " + RootPath + ".");
        }

        return null;
    }

    private bool IsFile(string relative, out string full)
    {
        full = Path.GetFullPath(Path.Combine(RootPath, relative));
        // Normalize already refused "..", so this only guards against surprises of the platform's path rules.
        return ResourcePath.IsInside(RootPath, full) && File.Exists(full);
    }

    public static byte[]? ReadFile(string key, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Could not read \"" + key + "\" (" + file + "): " + e.Message);
            return null;
        }
    }

    public static string StripExtension(string key, string[] extensions)
    {
        foreach (var extension in extensions)
        {
            if (key.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                return key[..^extension.Length];
            }
        }

        return key;
    }
}
