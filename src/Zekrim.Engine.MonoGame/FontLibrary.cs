using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The TrueType / OpenType fonts of the assets' "fonts" folder, one FontStashSharp system per font and weight.
/// A font name "X" is the file "X.ttf" (or "X.otf"), its bold weight "X-Bold.ttf"; the engine's default font
/// name ("default") is DejaVu Sans. A name "A+B" is a stack: glyphs come from A, and those A lacks from B (the
/// Latin face first, a CJK face behind it). A missing bold falls back to the regular face; a missing font to
/// the default. Glyphs rasterize lazily at each pixel size drawn, so text stays crisp at any scale.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFontName = "default";
    private const string DefaultFile = "DejaVuSans";
    private const string Tag = "Fonts";

    // Pixels of each side of a glyph atlas page, for one face and for a stack.
    private const int PageSize = 2048;
    private const int StackPageSize = 4096;

    private static readonly string[] Extensions = { ".ttf", ".otf" };

    private readonly string folder;
    private readonly Dictionary<(string Name, bool Bold), FontSystem> systems = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public FontLibrary(string fontsFolder)
    {
        folder = fontsFolder;
        if (Read(DefaultFile) == null)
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

        system = Load(key.Item1, bold);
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

    // The system of a font name or stack; null when its first face is missing. A later face that is missing
    // only leaves its glyphs out.
    private FontSystem? Load(string name, bool bold)
    {
        var faces = name.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        FontSystem? system = null;
        for (var i = 0; i < faces.Length; i++)
        {
            var file = faces[i] == DefaultFontName ? DefaultFile : faces[i];
            var bytes = (bold ? Read(file + "-Bold") : null) ?? Read(file);
            if (bytes == null)
            {
                if (i == 0)
                {
                    return null;
                }

                if (warned.Add(faces[i]))
                {
                    Log.Warning(Tag, "Font \"" + faces[i] + "\" of \"" + name + "\" not found in " + folder + "; its glyphs are left out.");
                }

                continue;
            }

            // Premultiplied glyph atlases, like every other texture the backend draws. In a game view some 1200
            // px tall the glyphs warmed ahead fit one page per weight, so no line's glyphs are spread over pages
            // (each one more draw call): Latin at every size fills most of 2048 x 2048 (16 MB), a stack with a
            // Chinese face about half of 4096 x 4096 (64 MB). A larger view overflows into a second page.
            var page = faces.Length > 1 ? StackPageSize : PageSize;
            system ??= new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = page, TextureHeight = page });
            system.AddFont(bytes);
        }

        return system;
    }

    private byte[]? Read(string fileName)
    {
        foreach (var extension in Extensions)
        {
            var path = Path.Combine(folder, fileName + extension);
            if (File.Exists(path))
            {
                return File.ReadAllBytes(path);
            }
        }

        return null;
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
