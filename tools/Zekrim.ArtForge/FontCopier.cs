using System;
using System.IO;

namespace Zekrim.ArtForge;

/// <summary>
/// Copies the UI fonts (DejaVu Sans regular and bold, free licence) with their licence text from the system's
/// font package. Where the package is missing the fonts already in assets/ stay as they are.
/// </summary>
public static class FontCopier
{
    private const string FontDir = "/usr/share/fonts/truetype/dejavu";
    private const string LicenceFile = "/usr/share/doc/fonts-dejavu-core/copyright";

    public static void Write(AssetWriter output)
    {
        var sources = new[]
        {
            (Path.Combine(FontDir, "DejaVuSans.ttf"), "fonts/DejaVuSans.ttf"),
            (Path.Combine(FontDir, "DejaVuSans-Bold.ttf"), "fonts/DejaVuSans-Bold.ttf"),
            (LicenceFile, "fonts/DejaVu-LICENSE.txt"),
        };

        foreach (var (source, target) in sources)
        {
            if (File.Exists(source))
            {
                output.WriteBytes(target, File.ReadAllBytes(source));
            }
            else
            {
                Console.Error.WriteLine("ArtForge: " + source + " not found; keeping assets/" + target + " (install fonts-dejavu-core to refresh it).");
            }
        }
    }
}
