/*
 * Checks that pictures and sounds decoded early come out of Resources exactly as ordinary loads
 * would give them. The single test fills a temporary asset folder, sets it as the root, starts
 * DecodeAhead and then loads each asset by its path without extension. The root must be set first
 * because DecodeAhead is given no folder. A damaged picture and one rewritten after decoding cover
 * the cases where early work can't be used.
 */
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tests.Content;

public sealed class DecodedAheadTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void Pictures_and_sounds_decoded_ahead_load_as_usual_and_damage_and_changed_files_are_still_seen()
    {
        using var folder = new AssetFolder();
        for (var i = 0; i < 12; i++)
        {
            folder.Write("Sprites/column" + i + ".png", AssetFolder.Png(1, 2, [Red, Blue]));
        }

        folder.Write("Sprites/Sub/bad.png", System.Text.Encoding.ASCII.GetBytes("not a picture"));
        folder.Write("Sounds/dirt_hit.wav", AssetFolder.Wav(1, 2, 22050, 16, AssetFolder.Int16Samples(16384, -32768, 32767, 0)));
        using var host = new EngineHost();
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;
        resources.DecodeAhead();
        using var log = Log.Capture();

        for (var i = 0; i < 12; i++)
        {
            var column = resources.LoadTexture("Sprites/column" + i)!;
            Assert.Equal("column" + i, column.name);
            // The colour listed first reads back at y = 1, so the list and GetPixel count rows in
            // opposite directions.
            Assert.Equal(Red, column.GetPixel(0, 1));
            Assert.Equal(Blue, column.GetPixel(0, 0));
            Assert.Same(column, resources.LoadTexture("Sprites/column" + i));
        }

        var clip = resources.LoadAudio("Sounds/dirt_hit")!;
        // Four 16-bit values over two channels make 2 samples per channel.
        Assert.Equal(("dirt_hit", 2, 22050, 2), (clip.name, clip.channels, clip.frequency, clip.samples));
        // 16384 / 32768 = 0.5.
        Assert.Equal(0.5f, clip.Samples[0], 3);
        Assert.Same(clip, resources.LoadAudio("Sounds/dirt_hit"));

        Assert.Null(resources.LoadTexture("Sprites/Sub/bad"));
        Assert.Single(log.Errors);
        Assert.StartsWith("[Resources] Malformed image \"Sprites/Sub/bad\": ", log.Errors[0]);

        // Forgotten loads read the file as it is now, not a picture decoded before it changed.
        resources.DecodeAhead();
        folder.Write("Sprites/column0.png", AssetFolder.Png(1, 2, [Blue, Blue]));
        // column0 was loaded above, so without clearing the cache the old red texture would be
        // returned.
        resources.ClearCache();
        Assert.Equal(Blue, resources.LoadTexture("Sprites/column0")!.GetPixel(0, 1));
    }
}
