/*
 * Follows the count of pictures decoded early but not yet asked for, as loads use them up. The
 * test loads one picture, awaits DecodePicturesAhead, then loads the rest and watches
 * picturesWaiting fall from one to zero. Awaiting the worker is what makes that count predictable.
 */
using System.Threading.Tasks;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tests.Content;

/// <summary>Pictures decoded on a worker ahead of time are the ones later loads hand out, each kept once.</summary>
public sealed class PicturesDecodedAheadTests
{
    [Fact]
    public async Task Loads_take_the_pictures_decoded_ahead_skip_those_already_loaded_and_still_report_a_damaged_one()
    {
        using var folder = new AssetFolder();
        var red = new Color32(200, 10, 10, 255);
        var blue = new Color32(10, 10, 200, 128);
        folder.Write("tiles/flash.png", AssetFolder.Png(2, 1, new[] { red, blue }));
        folder.Write("ui/early.png", AssetFolder.Png(1, 1, new[] { blue }));
        // The eight signature bytes are correct and the damage comes after them, so checking the
        // signature alone would not catch it.
        folder.Write("ui/bad.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3 });
        folder.WriteText("data/notes.txt", "not a picture");
        using var host = new EngineHost();
        using var log = Log.Capture();
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;

        // Loaded before the worker starts: the worker leaves it alone.
        var early = resources.LoadTexture("ui/early")!;
        await resources.DecodePicturesAhead();
        // Of the three pictures, early is already loaded and bad can't be decoded, which leaves
        // only flash waiting.
        Assert.Equal(1, resources.picturesWaiting);

        var flash = resources.LoadTexture("tiles/flash")!;
        Assert.Equal(("flash", 2, 1), (flash.name, flash.width, flash.height));
        Assert.Equal(new[] { red, blue }, flash.ReadPixels.ToArray());
        Assert.Same(flash, resources.LoadTexture("tiles/flash"));
        Assert.Same(early, resources.LoadTexture("ui/early"));
        // The first load of flash took the waiting picture, and the second was answered by the
        // texture already made.
        Assert.Equal(0, resources.picturesWaiting);

        Assert.Null(resources.LoadTexture("ui/bad"));
        Assert.Contains(log.Errors, e => e.Contains("Malformed image \"ui/bad\"", System.StringComparison.Ordinal));
    }
}
