/*
 * Covers stone and background colours: the table of 100 colour sets, hex parsing, zone overrides,
 * gradients and stone sprites. Tests that go through the static suppliers open a LevelWorld first,
 * while those on plain colour sets, zone keys and derived gradients need none. EnableZoning turns
 * zoning on for one world and runs before the colour table is first read there. Generated colours
 * are checked by HSV ranges and by repeatability, since only the first two sets have fixed values.
 */
using System.Collections.Generic;
using System.IO;
using LevelSystem;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Remote;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class ColorTests
{
    /// <summary>Makes the engine's remote settings hold "zoningEnabled" (through its stored copy).</summary>
    private static void EnableZoning(LevelWorld world)
    {
        // The stored copy has to exist before FetchConfigs runs, because that is where the value
        // comes from. The address points back at this machine, so no outside server is asked, and
        // the final assertion stops a test early if the flag did not arrive.
        File.WriteAllText(Path.Combine(world.DataDirectory, RemoteSettingsService.CacheFileName), "{\"zoningEnabled\":true}");
        var settings = world.Host.GetModule<RemoteSettingsService>();
        settings.address = "http://127.0.0.1:9/";
        settings.FetchConfigs();
        Assert.True(ColorSupplier.ZoningEnabled());
    }

    [Fact]
    public void The_table_starts_with_two_fixed_sets_then_alternates_light_and_dark()
    {
        using var world = new LevelWorld();
        var supplier = ColorSupplier.instance!;
        // GetColor runs before the colors list is read, here and in the tests below, so the table
        // is filled even if that happens on first use.
        var colors = supplier.GetColor(0);

        Assert.Equal(100, supplier.colors.Count);
        Assert.Equal(new ColorSet(false, new Color(129f / 255f, 83f / 255f, 55f / 255f), new Color(106f / 255f, 65f / 255f, 42f / 255f), string.Empty), colors);
        // The same colour channel by channel: 129, 83 and 55 are 81, 53 and 37 in hex, followed by
        // FF for full alpha.
        Assert.Equal("815337FF", colors.mainColorHex);
        Assert.True(supplier.GetColor(1).dark);
        Assert.Equal("606058FF", supplier.GetColor(1).mainColorHex);
        for (var i = 2; i < 100; i++)
        {
            Assert.Equal(i % 2 == 1, supplier.colors[i].dark);
            Assert.Equal(string.Empty, supplier.colors[i].spriteId);
        }
    }

    [Fact]
    public void The_table_is_the_same_in_every_run_and_wraps_by_the_absolute_level()
    {
        // Kept outside the first world, which is disposed before the second one opens, so the
        // comparison spans two separate set-ups.
        List<string> first;
        using (var world = new LevelWorld())
        {
            var supplier = ColorSupplier.instance!;
            first = new List<string>();
            for (var i = 0; i < 100; i++)
            {
                first.Add(supplier.GetColor(i).ToString());
            }

            // The index is the absolute level modulo 100: -7 gives 7, 100 gives 0, and -142 gives
            // 142 - 100 = 42. Comparing references shows that the table entry itself is handed
            // out.
            Assert.Same(supplier.GetColor(7), supplier.GetColor(-7));
            Assert.Same(supplier.GetColor(0), supplier.GetColor(100));
            Assert.Same(supplier.GetColor(42), supplier.GetColor(-142));
        }

        using var again = new LevelWorld();
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(first[i], ColorSupplier.instance!.GetColor(i).ToString());
        }
    }

    [Fact]
    public void Light_sets_are_light_and_dark_sets_dark()
    {
        using var world = new LevelWorld();
        ColorSupplier.instance!.GetColor(0);
        // Skips the two fixed sets, which need not keep to the ranges of the 98 generated ones.
        foreach (var set in ColorSupplier.instance!.colors.GetRange(2, 98))
        {
            ColorHsv.ToHsv(set.mainColor, out _, out var s, out var v);
            Assert.InRange(s, 0.09f, 0.36f);
            // The light and dark brightness ranges do not overlap, so a set carrying the wrong
            // flag fails.
            Assert.InRange(v, set.dark ? 0.19f : 0.5f, set.dark ? 0.42f : 0.71f);
            ColorHsv.ToHsv(set.detailColor, out _, out _, out var detail);
            // The detail colour may be brighter or darker than the main one by about 0.1 to 0.2;
            // the absolute difference accepts both directions.
            Assert.InRange(System.MathF.Abs(detail - v), 0.099f, 0.201f);
        }
    }

    [Fact]
    public void With_zoning_on_every_generated_set_is_dark()
    {
        using var world = new LevelWorld();
        EnableZoning(world);
        var supplier = ColorSupplier.instance!;

        // Zoning leaves the first fixed set light, so the loop starts at 1 and takes in the second
        // fixed set as well.
        Assert.False(supplier.GetColor(0).dark);
        for (var i = 1; i < 100; i++)
        {
            Assert.True(supplier.colors[i].dark);
        }
    }

    [Fact]
    public void Flipping_swaps_the_colours_and_keeps_the_rest()
    {
        var set = new ColorSet(true, "102030FF", "A0B0C0FF", "slate");
        var flipped = set.Flip();

        Assert.Equal(("A0B0C0FF", "102030FF", true, "slate"), (flipped.mainColorHex, flipped.detailColorHex, flipped.dark, flipped.spriteId));
        // Flipping twice must restore the set, and a set whose two colours are equal is its own
        // flip.
        Assert.Equal(set, flipped.Flip());
        var plain = new ColorSet(false, "808080FF", "808080FF", null);
        Assert.Equal(plain, plain.Flip());
        // Dropping the detail colour keeps the main colour and the dark flag, but turns the detail
        // white and also clears the sprite id.
        var noDetail = set.NoDetailColor();
        Assert.Equal((set.mainColor, Color.white, true, string.Empty), (noDetail.mainColor, noDetail.detailColor, noDetail.dark, noDetail.spriteId));
    }

    /// <summary>
    /// Short forms double each digit, so F80 reads as FF, 88, 00, which is 255, 136, 0. Alpha is
    /// 255 when left out. Text with a wrong length or a non-hex character becomes transparent black
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("F80", 255, 136, 0, 255)]
    [InlineData("f808", 255, 136, 0, 136)]
    [InlineData("a0E6Df", 160, 230, 223, 255)]
    [InlineData("nothex", 0, 0, 0, 0)]
    [InlineData("12345", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void Hex_colours_read_in_every_html_form(string hex, int r, int g, int b, int a)
    {
        var set = new ColorSet(false, hex, hex, null);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), set.mainColor.ToColor32());
        // The text is kept exactly as given, with its case and any leading #, even when it cannot
        // be read as a colour.
        Assert.Equal(hex, set.mainColorHex);
    }

    /// <summary>
    /// The key is the remainder of level by length, so 7 with length 3 gives 1, and it keeps the
    /// sign of a negative level. Length 0 returns the level itself, which avoids a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 1)]
    [InlineData(3, 6, 0)]
    [InlineData(0, 7, 7)]
    [InlineData(3, -7, -1)]
    public void Zone_keys_repeat_with_the_library_length(int length, int level, int key)
    {
        Assert.Equal(key, new ZoneLibrary { length = length }.ZoneKey(level));
    }

    [Fact]
    public void Zones_override_stone_and_background_colours_only_with_zoning_on()
    {
        using var world = new LevelWorld();
        var zone = new ZoneLibrary
        {
            length = 3,
            zones = new Dictionary<int, ZoneData>
            {
                [1] = new() { colorSet = new ColorSet(true, "112233FF", "445566FF", "slate"), BGColors = new List<string> { "000000", "zz" } },
                [2] = new() { BGColors = null },
            },
        };
        RemoteSettingsManager.saveSystem.SetValue(ZoningProvider.ZoningKey, zone, null);

        // Must run before EnableZoning: it shows that a stored library stays hidden while zoning
        // is off.
        Assert.Null(ZoningProvider.library);
        EnableZoning(world);

        // With length 3, levels 7 and 4 map to zone 1, and levels 8 and 5 to zone 2. Zone 2 has no
        // colour set, so GetColors gives null, and no background list, so level 5 falls back to
        // three colours. In zone 1 the unreadable "zz" becomes a clear colour and keeps its place
        // in the list.
        Assert.Equal("slate", ColorSupplier.instance!.GetColor(7).spriteId);
        Assert.Null(ZoningProvider.GetColors(8));
        Assert.Equal(new List<Color> { Color.black, Color.clear }, ZoningProvider.BGColorsForLevel(4));
        Assert.Equal(3, ZoningProvider.BGColorsForLevel(5).Count);
    }

    [Fact]
    public void The_surface_background_is_one_colour()
    {
        using var world = new LevelWorld();
        var colors = ZoningProvider.BGColorsForLevel(0);

        Assert.Equal(new[] { new Color32(160, 230, 223, 255) }, colors.ConvertAll(c => c.ToColor32()));
        var gradient = new GradientTexture(16, colors);
        var texture = gradient.ToTexture();
        Assert.All(texture.GetPixels32(), pixel => Assert.Equal(new Color32(160, 230, 223, 255), pixel));
        // A second call returns the texture already built, so callers share one instance.
        Assert.Same(texture, gradient.ToTexture());
    }

    [Fact]
    public void Below_the_surface_the_background_is_the_stone_complement()
    {
        var stone = new ColorSet(false, ColorHsv.FromHsv(0.1f, 0.2f, 0.6f), Color.white, string.Empty);
        var colors = ZoningProvider.DerivedBackground(stone);

        var values = colors.ConvertAll(c =>
        {
            ColorHsv.ToHsv(c, out var h, out var s, out var v);
            return (h, s, v);
        });
        // The hue moves half a turn, from 0.1 to 0.6. The three colours go from very dark (0.09)
        // to bright (0.65) and back to dark (0.24); the tolerance absorbs the conversion from HSV
        // and back.
        Assert.Equal(0.6f, values[0].h, 0.01f);
        Assert.Equal(0.6f, values[0].s, 0.01f);
        Assert.Equal(0.09f, values[0].v, 0.01f);
        Assert.Equal(0.25f, values[1].s, 0.01f);
        Assert.Equal(0.65f, values[1].v, 0.01f);
        Assert.Equal(0.24f, values[2].v, 0.01f);
    }

    [Fact]
    public void Gradient_keys_spread_evenly_over_at_most_eight_colours()
    {
        var ten = new List<Color>();
        for (var i = 0; i < 10; i++)
        {
            ten.Add(new Color(i / 10f, 0f, 0f, 1f - (i / 20f)));
        }

        var keys = GradientTexture.FromColors(ten).colorKeys;
        Assert.Equal(8, keys.Length);
        // A list cut to eight colours is spaced by 1/8, so its last key sits at 0.875 and not at
        // 1. The shorter list below spans the full range: 0, 0.5, 1.
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(0.125f * i, keys[i].time, 0.0001f);
        }

        var alphas = GradientTexture.FromColors(ten).alphaKeys;
        // Key 7 has the alpha of colour 7, 1 - 0.35 = 0.65, so the list loses its last two colours
        // and is not resampled.
        Assert.Equal(1f - (7 / 20f), alphas[7].alpha, 0.0001f);

        var three = GradientTexture.FromColors(new List<Color> { Color.black, Color.gray, Color.white }).colorKeys;
        Assert.Equal(new[] { 0f, 0.5f, 1f }, System.Array.ConvertAll(three, k => k.time));

        var texture = new GradientTexture(4, new List<Color> { Color.black, Color.white }).ToTexture();
        Assert.Equal((1, 4, true), (texture.width, texture.height, texture.mipmaps));
        // Row 0 holds the first colour of the list, and the rows brighten towards the last one.
        Assert.Equal(0, texture.GetPixel(0, 0).r);
        Assert.True(texture.GetPixel(0, 3).r > texture.GetPixel(0, 1).r);
    }

    [Fact]
    public void Stone_sprites_fall_back_to_the_default()
    {
        using var world = new LevelWorld();
        var provider = TileSpriteProvider.instance!;
        Assert.True(provider.sprites.Count >= 4, "the shipped stone sprites");
        Assert.NotNull(provider.defaultSprite.sprite);
        // A null or unknown id yields the default entry, so callers get a sprite without checking
        // the id first.
        Assert.Same(provider.defaultSprite, provider.GetSprite(null));
        Assert.Same(provider.defaultSprite, provider.GetSprite("no such stone"));
        foreach (var entry in provider.sprites)
        {
            // This also requires the ids to be unique, since a second entry with the same id could
            // not be returned too.
            Assert.Same(entry, provider.GetSprite(entry.id));
        }
    }
}
