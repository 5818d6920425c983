/*
 * Checks how Resources turns PNG files into Texture2D objects and cuts sprites from them, with or
 * without a .sprite.json sidecar. Every test writes its input into its own AssetFolder, starts an
 * EngineHost and calls Open to point the host's Resources module at that folder, then loads by
 * path without an extension. Failures are observed through Log.Capture, which is opened only after
 * the setup so that the counted messages come from the loads under test. Several tests also
 * compare references, because textures and sprites are cached and shared between the load methods.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Content;

public sealed class ResourcesMediaTests
{
    /// <summary>
    /// The four colours differ from one another, so a flipped row or column cannot pass unnoticed.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);
    /// <summary>
    /// Full green at half alpha, like the transparent White below, exposes premultiplying: Green
    /// would come back as about (0, 128, 0, 128) and White as (0, 0, 0, 0).
    /// </summary>
    private static readonly Color32 Green = new(0, 255, 0, 128);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 0);

    /// <summary>
    /// RootPath has to be set before the first load because paths are resolved against it. The
    /// caller keeps ownership of both the folder and the host, and must keep them alive while it
    /// loads.
    /// </summary>
    private static Resources Open(AssetFolder folder, EngineHost host)
    {
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;
        return resources;
    }

    [Fact]
    public void Png_rows_come_out_bottom_up_with_straight_alpha()
    {
        using var folder = new AssetFolder();
        folder.Write("Sprites/column.png", AssetFolder.Png(1, 2, new[] { Red, Blue }));
        // 2 x 2, top row red | green, bottom row blue | white (transparent).
        folder.Write("Sprites/quad.png", AssetFolder.Png(2, 2, new[] { Red, Green, Blue, White }));
        using var host = new EngineHost();
        var resources = Open(folder, host);

        var column = resources.LoadTexture("Sprites/column");
        Assert.NotNull(column);
        Assert.Equal("column", column.name);
        // PNG rows are stored top first, so Red is row 0 in the file but has y = 1 in the texture,
        // where y = 0 is the bottom row.
        Assert.Equal(Red, column.GetPixel(0, 1));
        Assert.Equal(Blue, column.GetPixel(0, 0));

        var quad = resources.Load<Texture2D>("Sprites/quad")!;
        Assert.Equal((2, 2), (quad.width, quad.height));
        Assert.Equal(Blue, quad.GetPixel(0, 0));
        Assert.Equal(White, quad.GetPixel(1, 0));
        Assert.Equal(Red, quad.GetPixel(0, 1));
        Assert.Equal(Green, quad.GetPixel(1, 1));
        // The generic and the named loader share one cache entry, so the second call returns the
        // same object instead of decoding again.
        Assert.Same(quad, resources.LoadTexture("Sprites/quad"));
    }

    [Theory]
    [InlineData("not a picture at all")]
    [InlineData("truncated")]
    public void Damaged_pngs_log_an_error_naming_the_path(string damage)
    {
        using var folder = new AssetFolder();
        var png = AssetFolder.Png(4, 4, new Color32[16]);
        // The PNG signature and IHDR chunk take 8 + 25 = 33 bytes, so a cut at 40 leaves a valid
        // start and breaks off inside the next chunk's header. The other case fails at the
        // signature itself.
        folder.Write("Sprites/bad.png", damage == "truncated" ? png.AsSpan(0, 40).ToArray() : System.Text.Encoding.ASCII.GetBytes(damage));
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        Assert.Null(resources.LoadTexture("Sprites/bad"));
        Assert.Null(resources.LoadSprite("Sprites/bad"));

        // One error per call: a failed load is reported again on the next request, and the sprite
        // loader does not add a second message about the same picture.
        Assert.Equal(2, log.Errors.Count);
        Assert.StartsWith("[Resources] Malformed image \"Sprites/bad\": ", log.Errors[0]);
    }

    [Fact]
    public void A_png_without_sidecar_is_one_centred_sprite()
    {
        using var folder = new AssetFolder();
        folder.Write("Sprites/tile.png", AssetFolder.Png(4, 2, new Color32[8]));
        using var host = new EngineHost();
        var resources = Open(folder, host);

        var sprite = resources.Load<Sprite>("Sprites/tile");

        Assert.NotNull(sprite);
        Assert.Equal("tile", sprite.name);
        // Without a sidecar the rect spans the full 4 x 2 picture, the pivot is its middle and the
        // scale falls back to 100 pixels per unit.
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.normalizedPivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        // The sprite points at the cached texture, so asking for the picture afterwards does not
        // create a second copy of it.
        Assert.Same(resources.LoadTexture("Sprites/tile"), sprite.texture);
        Assert.Same(sprite, resources.LoadSprite("Sprites/tile"));
    }

    [Fact]
    public void A_sidecar_sets_pivot_pixels_per_unit_and_border()
    {
        using var folder = new AssetFolder();
        folder.Write("UI/panel.png", AssetFolder.Png(32, 16, new Color32[512]));
        // Four different border numbers reveal any swap of sides, since they must reach the
        // Vector4 in the order written.
        folder.WriteText("UI/panel.sprite.json", "{\"pixelsPerUnit\":96,\"pivot\":[0.5,0],\"border\":[4,3,2,1]}");
        using var host = new EngineHost();
        var resources = Open(folder, host);

        var sprite = resources.LoadSprite("UI/panel")!;

        Assert.Equal(96f, sprite.pixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.normalizedPivot);
        Assert.Equal(new Vector4(4, 3, 2, 1), sprite.border);
        // Size is the rect in pixels divided by pixelsPerUnit, here 32 / 96 by 16 / 96, or a third
        // by a sixth of a unit.
        Assert.Equal(new Vector2(32f / 96f, 16f / 96f), sprite.size);
    }

    [Fact]
    public void A_sheet_gives_named_sprites_sharing_one_texture()
    {
        using var folder = new AssetFolder();
        folder.Write("Gems/sheet.png", AssetFolder.Png(8, 4, new Color32[32]));
        // The top-level pivot is the default for entries that give none. Only jade overrides it,
        // and the last entry also omits its name to exercise the generated one.
        folder.WriteText("Gems/sheet.sprite.json", """
            { "pixelsPerUnit": 4, "pivot": [0.5, 0.5],
              "sprites": [
                { "name": "ruby", "rect": [0, 0, 4, 4] },
                { "name": "jade", "rect": [4, 2, 4, 2], "pivot": [0, 1], "border": [1, 0, 1, 0] },
                { "rect": [4, 0, 2, 2] } ] }
            """);
        using var host = new EngineHost();
        var resources = Open(folder, host);

        var sheet = resources.LoadSprites("Gems/sheet")!;

        Assert.Equal(3, sheet.Count);
        // An unnamed entry is called after the sheet plus its zero-based index, hence "sheet_2"
        // for the third. The list keeps the sidecar's order.
        Assert.Equal(new[] { "ruby", "jade", "sheet_2" }, new[] { sheet[0].name, sheet[1].name, sheet[2].name });
        Assert.Equal(new Rect(4, 2, 4, 2), sheet[1].rect);
        Assert.Equal(new Vector2(0, 1), sheet[1].normalizedPivot);
        Assert.Equal(new Vector4(1, 0, 1, 0), sheet[1].border);
        Assert.Equal(new Vector2(0.5f, 0.5f), sheet[0].normalizedPivot);
        Assert.Same(sheet[0].texture, sheet[2].texture);
        // Without a sprite name the first sprite of the sheet is returned; with one, the match is
        // looked up by name. Both give the cached instances.
        Assert.Same(sheet[0], resources.LoadSprite("Gems/sheet"));
        Assert.Same(sheet[1], resources.LoadSprite("Gems/sheet", "jade"));
        // Loading by folder counts the sprites cut from the sheet, not the picture files: one PNG
        // gives three.
        Assert.Equal(3, resources.LoadAll<Sprite>("Gems").Count);

        using var log = Log.Capture();
        Assert.Null(resources.LoadSprite("Gems/sheet", "opal"));
        Assert.Contains("no sprite named \"opal\"", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// In the first case x 6 plus width 4 is 10, beyond the 8 pixel wide picture. The others give a
    /// rect of three numbers, a repeated name, a zero scale, a one-number pivot, a negative border
    /// and JSON that breaks off, where the message must name the sidecar file.
    /// </summary>
    [Theory]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[6,0,4,4]}]}", "does not fit")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[0,0,4]}]}", "needs a rect")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[0,0,2,2]},{\"name\":\"a\",\"rect\":[2,0,2,2]}]}", "two sprites are named")]
    [InlineData("{\"pixelsPerUnit\":0}", "pixelsPerUnit")]
    [InlineData("{\"pivot\":[0.5]}", "pivot")]
    [InlineData("{\"border\":[1,1,-1,1]}", "border")]
    [InlineData("{\"pixelsPerUnit\":", "panel.sprite.json")]
    public void A_bad_sidecar_logs_an_error_with_the_reason(string sidecar, string reason)
    {
        using var folder = new AssetFolder();
        folder.Write("UI/panel.png", AssetFolder.Png(8, 4, new Color32[32]));
        folder.WriteText("UI/panel.sprite.json", sidecar);
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        // A bad sidecar gives no sprite at all; there is no fallback to the centred default used
        // when the sidecar is absent.
        Assert.Null(resources.LoadSprite("UI/panel"));

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[Resources] Bad sprite sidecar for \"UI/panel\"", error);
        Assert.Contains(reason, error);
        Assert.NotNull(resources.LoadTexture("UI/panel")); // the picture itself is fine
    }
}
