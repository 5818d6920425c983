using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The TrueType fonts of the assets' "fonts" folder, one FontStashSharp system per font and weight.
/// A font name "X" is the file "X.ttf", its bold weight "X-Bold.ttf"; the engine's default font name
/// ("default") is DejaVu Sans. A missing bold falls back to the regular face; a missing font to the default.
/// Glyphs rasterize lazily at each pixel size drawn, so text stays crisp at any scale.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFontName = "default";
    private const string DefaultFile = "DejaVuSans";
    private const string Tag = "Fonts";

    private readonly string folder;
    private readonly Dictionary<(string Name, bool Bold), FontSystem> systems = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public FontLibrary(string fontsFolder)
    {
        folder = fontsFolder;
        if (Load(DefaultFile) == null)
        {
            throw new FileNotFoundException("The default font " + DefaultFile + ".ttf is missing from " + fontsFolder + ".");
        }
    }

    /// <summary>The font system of a font name (null or empty: the default) and weight.</summary>
    public FontSystem Get(string? name, bool bold)
    {
        var key = (string.IsNullOrEmpty(name) ? DefaultFontName : name, bold);
        if (systems.TryGetValue(key, out var system))
        {
            return system;
        }

        var file = key.Item1 == DefaultFontName ? DefaultFile : key.Item1;
        system = (bold ? Load(file + "-Bold") : null) ?? Load(file);
        if (system == null)
        {
            if (warned.Add(key.Item1))
            {
                Log.Warning(Tag, "Font \"" + key.Item1 + "\" not found in " + folder + "; using the default font.");
            }

            system = Get(DefaultFontName, bold);
        }

        systems[key] = system;
        return system;
    }

    private FontSystem? Load(string fileName)
    {
        var path = Path.Combine(folder, fileName + ".ttf");
        if (!File.Exists(path))
        {
            return null;
        }

        // Premultiplied glyph atlases, like every other texture the backend draws.
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
        system.AddFont(File.ReadAllBytes(path));
        return system;
    }

    public void Dispose()
    {
        var seen = new HashSet<FontSystem>();
        foreach (var system in systems.Values)
        {
            if (seen.Add(system))
            {
                system.Dispose();
            }
        }

        systems.Clear();
    }
}
