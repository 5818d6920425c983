using System;
using System.Collections.Generic;
using System.IO;

namespace Zekrim.Engine.Content;

/// <summary>
/// What <see cref="Resources"/> already worked out about paths, so that asking again costs a dictionary
/// lookup instead of a new normalized string and a combined, full file path: tile templates ask whether
/// their sprites exist every time a pool grows, and hits build flash objects all game long.
/// Normalized forms are kept for every accepted path (normalizing is pure, they never go stale). Only
/// files found are kept: a file added while the game runs is still found by the next lookup, and a kept
/// file is checked to be still there before it is handed out.
/// </summary>
internal sealed class ResourceLookups
{
    // Paths built at run time ("Levels/" + n) must not grow this without end; past the cap, lookups work
    // as before, only uncached.
    private const int MaxEntries = 8192;

    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> sounds = new(StringComparer.Ordinal);

    /// <summary>The normalized form of <paramref name="path"/>, or null with the reason when it is refused.</summary>
    public string? Normalize(string? path, out string reason)
    {
        if (path != null && keys.TryGetValue(path, out var known))
        {
            reason = string.Empty;
            return known;
        }

        var key = ResourcePath.Normalize(path, allowEmpty: false, out reason);
        if (key != null && keys.Count < MaxEntries)
        {
            keys[path!] = key;
        }

        return key;
    }

    /// <summary>The file of <paramref name="key"/> with one of <paramref name="extensions"/>, as <see cref="AssetLocator.Resolve"/> finds it.</summary>
    public string? Resolve(AssetLocator locator, string key, string[] extensions, string? kind, bool warnIfMissing)
    {
        var found = FoundFor(extensions);
        if (found != null && found.TryGetValue(key, out var file))
        {
            if (File.Exists(file))
            {
                return file;
            }

            found.Remove(key);
        }

        file = locator.Resolve(key, extensions, kind, warnIfMissing);
        if (file != null && found != null && found.Count < MaxEntries)
        {
            found[key] = file;
        }

        return file;
    }

    /// <summary>True when a file of any kind was already found for <paramref name="key"/> and is still there.</summary>
    public bool KnownFile(string key) =>
        StillThere(texts, key) || StillThere(textures, key) || StillThere(sounds, key);

    /// <summary>Forgets the files found (another assets folder, or a cache cleared on purpose).</summary>
    public void ForgetFiles()
    {
        texts.Clear();
        textures.Clear();
        sounds.Clear();
    }

    private static bool StillThere(Dictionary<string, string> found, string key) =>
        found.TryGetValue(key, out var file) && File.Exists(file);

    private Dictionary<string, string>? FoundFor(string[] extensions)
    {
        if (ReferenceEquals(extensions, AssetLocator.TextExtensions))
        {
            return texts;
        }

        if (ReferenceEquals(extensions, AssetLocator.TextureExtensions))
        {
            return textures;
        }

        return ReferenceEquals(extensions, AssetLocator.AudioExtensions) ? sounds : null;
    }
}
