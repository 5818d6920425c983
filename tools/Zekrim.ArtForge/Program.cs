using System;
using System.IO;
using Zekrim.Desktop;

namespace Zekrim.ArtForge;

/// <summary>
/// Regenerates the shipped UI art, effect sprites and sounds into an assets folder:
/// <c>dotnet run --project tools/Zekrim.ArtForge -- --out assets</c>. Every run writes the same bytes, so the
/// committed files only change when a generator does. <c>--preview sheet.png</c> also draws every PNG on one
/// sheet for review.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? preview = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = args[++i];
            }
            else if (args[i] == "--preview" && i + 1 < args.Length)
            {
                preview = args[++i];
            }
            else if (args[i] is "-h" or "--help")
            {
                PrintUsage();
                return 0;
            }
            else
            {
                Console.Error.WriteLine("ArtForge: unknown argument \"" + args[i] + "\".");
                PrintUsage();
                return 2;
            }
        }

        if (outDir == null)
        {
            PrintUsage();
            return 2;
        }

        // Checked before anything is generated: one line for a folder that cannot be written, not a stack trace.
        string root;
        try
        {
            root = WritablePath.Folder(outDir, "the output folder (--out)");
            preview = preview == null ? null : WritablePath.File(preview, "the preview (--preview)");
        }
        catch (UnusablePathException e)
        {
            Console.Error.WriteLine("ArtForge: " + e.Message);
            return 2;
        }

        var output = new AssetWriter(root);
        UiArt.Write(output);
        IconArt.Write(output);
        HudArt.Write(output);
        HudIcons.Write(output);
        CollectionsArt.Write(output);
        EffectArt.Write(output);
        TileArt.Write(output);
        Level.LevelArt.Write(output);
        Tools.ToolArt.Write(output);
        PlayArt.PlayBackdropArt.Write(output);
        HouseAdArt.Write(output);
        SoundForge.Write(output);
        Sounds.GameSounds.Write(output);
        FontCopier.Write(output);
        if (preview != null)
        {
            ContactSheet.Write(output.Root, preview);
        }

        Console.WriteLine("ArtForge: wrote " + output.FilesWritten + " files (" + output.FilesChanged + " changed) into " + output.Root);
        return 0;
    }

    private static void PrintUsage()
        => Console.Error.WriteLine("usage: dotnet run --project tools/Zekrim.ArtForge -- --out <assets folder> [--preview sheet.png]");
}
