/*
 * Pins down two demands on Resources lookups that pull against each other: repeated hits must not
 * allocate, yet files that appear, vanish or change folder must show in the next answer. Each test
 * opens a fresh host on a temporary folder through Open and asks by extensionless path. The
 * allocation test warms up every lookup first and measures only the repeats. The others change the
 * disk or the root between questions, or ask for refused paths.
 */
using System;
using System.IO;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Content;

/// <summary>Asking again for a resource already found costs nothing, and still answers what is on disk.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ResourceLookupTests
{
    private static byte[] Pixel() => AssetFolder.Png(1, 1, new[] { new Color32(9, 8, 7, 255) });

    /// <summary>
    /// Sets the root before any lookup is made. The module belongs to the host, so the caller keeps
    /// both the host and the folder alive while using it.
    /// </summary>
    private static Resources Open(AssetFolder folder, EngineHost host)
    {
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;
        return resources;
    }

    [Fact]
    public void Repeated_exists_and_sprite_lookups_of_found_resources_allocate_nothing()
    {
        using var folder = new AssetFolder();
        folder.Write("tiles/flash.png", Pixel());
        folder.Write("stones/detail_1.png", Pixel());
        folder.WriteText("data/notes.txt", "n");
        using var host = new EngineHost();
        var resources = Open(folder, host);
        const string flash = "tiles/flash";
        // Deliberately untidy: it must reach stones/detail_1.png, and repeats must not allocate
        // even though the path needs normalising.
        const string detail = "./stones//detail_1";
        var sprite = resources.LoadSprite(flash);
        Assert.NotNull(sprite);
        // Together with the loads around it, this makes the first, possibly allocating, lookup of
        // each path before the window opens.
        Assert.True(resources.Exists(detail) && resources.Exists<Sprite>(detail) && resources.Exists("data/notes"));
        Assert.NotNull(resources.LoadTexture(detail));

        var found = 0;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 200; i++)
        {
            found += resources.Exists(flash) ? 1 : 0;
            found += resources.Exists<Texture2D>(detail) ? 1 : 0;
            found += resources.Exists("data/notes") ? 1 : 0;
            found += ReferenceEquals(resources.LoadSprite(flash), sprite) ? 1 : 0;
            found += resources.LoadTexture(detail) != null ? 1 : 0;
        }

        // Closed before the assertions so that their own allocations are not counted.
        var allocated = window.Close();

        // Five hits in each of 200 rounds; a lookup that was quick but wrong would lower the sum.
        Assert.Equal(1000, found);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_file_added_or_removed_while_running_is_seen_by_the_next_lookup()
    {
        using var folder = new AssetFolder();
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        // Asked while the file is missing, so a remembered miss would make the checks after the
        // write fail.
        Assert.False(resources.Exists("late/sound"));
        Assert.False(resources.Exists<AudioClip>("late/sound"));
        folder.Write("late/sound.png", Pixel());
        Assert.True(resources.Exists("late/sound"));
        Assert.True(resources.Exists<Texture2D>("late/sound"));
        // The name exists now, but only as a picture, so the typed question must still say no.
        Assert.False(resources.Exists<AudioClip>("late/sound"));

        File.Delete(Path.Combine(folder.Root, "late/sound.png"));
        Assert.False(resources.Exists("late/sound"));
        Assert.False(resources.Exists<Texture2D>("late/sound"));

        // Found under another extension after the first file went away.
        folder.WriteText("late/sound.json", "{}");
        Assert.True(resources.Exists("late/sound"));
        Assert.Equal("{}", resources.LoadText("late/sound")!.text);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Another_assets_folder_answers_from_its_own_files()
    {
        using var first = new AssetFolder();
        using var second = new AssetFolder();
        first.WriteText("a.txt", "first");
        second.WriteText("b.txt", "second");
        using var host = new EngineHost();
        var resources = Open(first, host);
        Assert.True(resources.Exists("a"));

        // Answers found under the first root must be dropped here, or "a" would still seem to
        // exist.
        resources.RootPath = second.Root;

        Assert.False(resources.Exists("a"));
        Assert.True(resources.Exists("b"));
        Assert.Equal("second", resources.LoadText("b")!.text);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("C:/secret")]
    public void A_refused_path_is_refused_every_time_it_is_asked(string path)
    {
        using var folder = new AssetFolder();
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        Assert.False(resources.Exists(path));
        Assert.False(resources.Exists(path));
        // One error per question: the second refusal must be logged as well, not answered silently
        // from memory.
        Assert.Equal(2, log.Errors.Count);
    }
}
