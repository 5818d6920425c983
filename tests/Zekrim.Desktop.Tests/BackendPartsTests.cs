using System;
using System.Linq;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.MonoGame;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Desktop.Tests;

/// <summary>The backend's window-free parts: letterbox mapping, scripted input, frame-time percentiles, key map, premultiplying.</summary>
public sealed class BackendPartsTests
{
    /// <summary>
    /// The smaller of the two scales decides the picture size. For 1200 x 700 that is 700 / 2340,
    /// so the width is 1080 * 0.299 = 323 and the left bar is (1200 - 323) / 2 = 438 after dropping
    /// the half. A 1 x 1 window would give a width of 0.46, yet the picture must keep at least one
    /// pixel each way.
    /// </summary>
    [Theory]
    // window w, h -> picture x, y, w, h for the 1080 x 2340 view
    [InlineData(540, 1170, 0, 0, 540, 1170)]
    [InlineData(1200, 700, 438, 0, 323, 700)]
    [InlineData(540, 2000, 0, 415, 540, 1170)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_fits_the_window_centred_between_bars(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh, 1080, 2340);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    /// <summary>
    /// Window y runs down from the top while view y runs up from the bottom, so the mapping has to
    /// flip y as well as scale. The round trip compares to two decimals because the scale is not
    /// exact in floating point.
    /// </summary>
    [Fact]
    public void Window_points_map_to_view_pixels_from_the_bottom_left_and_back()
    {
        var box = Letterbox.Fit(1200, 700, 1080, 2340);

        // The picture's top-left window pixel is the view's top-left corner (0, 2340); its bottom-right is (1080, 0).
        Assert.Equal(new Vector2(0f, 2340f), box.WindowToView(new Vector2(box.X, 0f)));
        var bottomRight = box.WindowToView(new Vector2(box.X + box.Width, box.Height));
        Assert.Equal(1080f, bottomRight.X, 2);
        Assert.Equal(0f, bottomRight.Y, 2);
        var p = new Vector2(333f, 1777f);
        var back = box.WindowToView(box.ViewToWindow(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
        Assert.False(box.Contains(new Vector2(10f, 10f)), "a point on the left bar is not on the picture");
        Assert.True(box.Contains(new Vector2(600f, 350f)));
    }

    /// <summary>
    /// The pointer flags are counted over 20 frames, so a press reported twice or a missing release
    /// shows up as a wrong total, not just a wrong frame.
    /// </summary>
    [Fact]
    public void A_scripted_click_is_down_for_one_frame_and_up_on_the_next()
    {
        using var host = new EngineHost();
        var script = InputScript.Parse("click 540,1200 at 0.05; key F1 at 0.1");
        var downs = 0;
        var ups = 0;
        var f1 = 0;
        for (var frame = 1; frame <= 20; frame++)
        {
            // Apply must come before Step, so that the frame being stepped sees the events due by
            // its time.
            script.Apply(frame / 60.0, host.Input);
            host.Step(1f / 60f);
            downs += host.Input.pointerDown ? 1 : 0;
            ups += host.Input.pointerUp ? 1 : 0;
            f1 += host.Input.GetKeyDown(Key.F1) ? 1 : 0;
            if (host.Input.pointerDown)
            {
                Assert.Equal(new Vector2(540f, 1200f), host.Input.pointerPosition);
                // Frame 3 is the first whose time, 3 / 60 = 0.05 s, reaches the time of the click.
                Assert.True(frame >= 3, "the click came before its time");
            }
        }

        Assert.Equal((1, 1, 1), (downs, ups, f1));
        Assert.True(script.Finished);
        Assert.False(host.Input.GetKey(Key.F1), "the scripted key was never released");
    }

    /// <summary>
    /// The commands are written latest first and split by line breaks instead of semicolons, so the
    /// parser has to sort them by time. Unsorted, the release would not follow the press.
    /// </summary>
    [Fact]
    public void Scripts_run_in_time_order_and_drags_keep_the_button_held()
    {
        using var host = new EngineHost();
        var script = InputScript.Parse("up 300,300 at 0.3\nmove 200,200 at 0.2\ndown 100,100 at 0.1");
        var held = 0;
        for (var frame = 1; frame <= 30; frame++)
        {
            script.Apply(frame / 60.0, host.Input);
            host.Step(1f / 60f);
            held += host.Input.pointerPressed ? 1 : 0;
            // Frame 15 is at 0.25 s, between the move at 0.2 and the release at 0.3, so the
            // pointer must have moved with the button still down.
            if (frame == 15)
            {
                Assert.Equal(new Vector2(200f, 200f), host.Input.pointerPosition);
                Assert.True(host.Input.pointerPressed);
            }
        }

        // Pressed at 0.1 s (frame 6) and released at 0.3 s (frame 18), the button is held for
        // about 12 frames; one frame either way is allowed for rounding of the times.
        Assert.InRange(held, 11, 13);
        Assert.Equal(new Vector2(300f, 300f), host.Input.pointerPosition);
    }

    /// <summary>
    /// Each row breaks one rule: no time, no comma between the coordinates, an unknown verb, a time
    /// that is no number, a negative time, an unknown key, and a coordinate that parses as a float
    /// but is not finite.
    /// </summary>
    [Theory]
    [InlineData("click 540,1200")]
    [InlineData("click 540 1200 at 2")]
    [InlineData("tap 540,1200 at 2")]
    [InlineData("click 540,1200 at soon")]
    [InlineData("click 540,1200 at -1")]
    [InlineData("key Hyper at 1")]
    [InlineData("click NaN,3 at 1")]
    public void Bad_script_commands_are_refused_with_the_command_named(string command)
    {
        // A valid command goes first, so the message has to name the command that failed and not
        // merely the start of the script.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("click 1,1 at 0; " + command));
        Assert.Contains(command.Trim(), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Percentiles_use_the_nearest_rank_over_the_frames_kept()
    {
        var recorder = new FrameTimeRecorder(capacity: 100);
        // With no frames there is no rank to pick, and the answer is NaN rather than 0, which
        // would read as a real frame time.
        Assert.True(double.IsNaN(recorder.Percentile(50)));
        for (var i = 1; i <= 100; i++)
        {
            recorder.Add(i);
        }

        Assert.Equal(50, recorder.Percentile(50));
        Assert.Equal(99, recorder.Percentile(99));
        Assert.Equal(100, recorder.Percentile(100));

        // The ring forgets the oldest: 50 more frames of 1000 ms push out 1 .. 50.
        for (var i = 0; i < 50; i++)
        {
            recorder.Add(1000);
        }

        Assert.Equal(100, recorder.Count);
        Assert.Equal(150, recorder.TotalFrames);
        // The ring now holds 51 .. 100 and fifty times 1000. Rank 50 is the last of the old
        // values, 100, and rank 51 is the first 1000, so an error of one rank in either direction
        // fails here.
        Assert.Equal(100, recorder.Percentile(50));
        Assert.Equal(1000, recorder.Percentile(51));
    }

    [Fact]
    public void Frame_marks_measure_the_time_between_them()
    {
        var recorder = new FrameTimeRecorder();
        // Mark takes a timestamp and the number of ticks per second. At 1000 ticks per second a
        // tick is 1 ms, so the marks at 1000, 1016 and 1050 give frames of 16 and 34 ms; the first
        // mark only sets the starting point.
        recorder.Mark(1000, 1000);
        recorder.Mark(1016, 1000);
        recorder.Mark(1050, 1000);
        // Restart forgets the last mark but keeps the recorded frames. Without it the mark at 9000
        // would add a frame of 7950 ms, and the count would be 3.
        recorder.Restart();
        recorder.Mark(9000, 1000);
        Assert.Equal(2, recorder.Count);
        Assert.Equal(16, recorder.Percentile(50), 6);
        Assert.Equal(34, recorder.Percentile(100), 6);
        Assert.Contains("p50 16.00 ms, p99 34.00 ms over 2 frames", recorder.Summary("frame time"), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_engine_key_has_its_own_monogame_key()
    {
        var seen = new System.Collections.Generic.HashSet<Microsoft.Xna.Framework.Input.Keys>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var mapped = KeyMap.ToMonoGame(k);
            Assert.True(mapped != Microsoft.Xna.Framework.Input.Keys.None, k + " has no MonoGame key");
            Assert.True(seen.Add(mapped), k + " shares its MonoGame key " + mapped);
            Assert.Equal(k, KeyMap.FromMonoGame(mapped));
        }

        // A key event of a key the game does not read comes back as no key.
        Assert.Equal(Key.None, KeyMap.FromMonoGame(Microsoft.Xna.Framework.Input.Keys.VolumeMute));
        Assert.Equal(Key.None, KeyMap.FromMonoGame((Microsoft.Xna.Framework.Input.Keys)100_000));

        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.Escape, KeyMap.ToMonoGame(Key.Escape));
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.Q, KeyMap.ToMonoGame(Key.Q));
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.D7, KeyMap.ToMonoGame(Key.Digit7));
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.F11, KeyMap.ToMonoGame(Key.F11));
    }

    /// <summary>
    /// Colour channels are multiplied by alpha / 255 and alpha itself is kept: white at alpha 128
    /// becomes 128 in each channel, and at alpha 0 the colour vanishes whatever it was.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 255, 255, 128, 0)]
    [InlineData(255, 255, 255, 128, 128, 128, 128)]
    [InlineData(200, 100, 50, 0, 0, 0, 0)]
    [InlineData(255, 0, 255, 1, 1, 0, 1)]
    public void Uploads_premultiply_alpha_rounded_to_nearest(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        var c = GpuTextureCache.Premultiply(new Color32(r, g, b, a));
        Assert.Equal((pr, pg, pb, a), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void Shelf_packer_keeps_rectangles_apart_inside_the_page_and_starts_over_once_all_are_released()
    {
        var packer = new ShelfPacker(256);
        // The fixed seed repeats the same sizes on each run of the same runtime, so a failure can
        // be reproduced.
        var random = new System.Random(7);
        var placed = new System.Collections.Generic.List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 400; i++)
        {
            var w = random.Next(4, 100);
            var h = random.Next(4, 100);
            if (packer.TryPlace(w, h, out var x, out var y))
            {
                Assert.InRange(x, 0, 256 - w);
                Assert.InRange(y, 0, 256 - h);
                foreach (var other in placed)
                {
                    // Two rectangles are apart when one ends at or before the start of the other
                    // on at least one axis; touching edges are allowed.
                    var apart = x >= other.X + other.W || other.X >= x + w || y >= other.Y + other.H || other.Y >= y + h;
                    Assert.True(apart, $"({x},{y},{w},{h}) overlaps {other}");
                }

                placed.Add((x, y, w, h));
            }
        }

        // The upper bound of 399 proves that at least one of the 400 requests was refused, so the
        // page really filled up before the checks below.
        Assert.InRange(placed.Count, 10, 399);
        Assert.False(packer.TryPlace(257, 4, out _, out _));
        Assert.False(packer.TryPlace(200, 200, out _, out _));

        // All but one placement is released first, which must not free any room for the large
        // rectangle. Refused requests need no release: the page starts over at (0, 0) after
        // exactly as many releases as there were successful placements.
        for (var i = 0; i < placed.Count - 1; i++)
        {
            packer.Release();
        }

        Assert.False(packer.TryPlace(200, 200, out _, out _));
        packer.Release();
        Assert.True(packer.TryPlace(200, 200, out var x0, out var y0));
        Assert.Equal((0, 0), (x0, y0));
    }

    [Fact]
    public void Atlas_cells_repeat_their_edge_pixels_into_the_gutter()
    {
        // 3 x 2 pixels, top row first; the gutter must make bilinear samples at the edge see the edge itself.
        var p = new[]
        {
            new XnaColor(1, 0, 0), new XnaColor(2, 0, 0), new XnaColor(3, 0, 0),
            new XnaColor(4, 0, 0), new XnaColor(5, 0, 0), new XnaColor(6, 0, 0),
        };
        const int G = AtlasPages.Gutter;
        var outerW = 3 + (2 * G);
        var outerH = 2 + (2 * G);
        var cell = new XnaColor[outerW * outerH];

        AtlasPages.WithGutter(p, 3, 2, cell);

        for (var oy = 0; oy < outerH; oy++)
        {
            for (var ox = 0; ox < outerW; ox++)
            {
                // Clamping the position to the source picture gives the nearest edge pixel. Column
                // 0 of the cell lies in the gutter and must repeat source column 0; columns past G
                // + 2 repeat source column 2, and corners repeat the corner pixel.
                var sx = System.Math.Clamp(ox - G, 0, 2);
                var sy = System.Math.Clamp(oy - G, 0, 1);
                Assert.Equal(p[(sy * 3) + sx], cell[(oy * outerW) + ox]);
            }
        }
    }

    [Fact]
    public void Text_is_rasterized_at_its_exact_size_when_small_and_at_a_few_nearby_sizes_when_large()
    {
        for (var px = 4; px <= 24; px++)
        {
            Assert.Equal(px, TextDrawer.RasterSize(px));
        }

        var sizes = new System.Collections.Generic.HashSet<int>();
        var previous = 0;
        // Steps of 0.25 are exact in binary, so the loop does reach 320.
        for (var exact = 24f; exact <= 320f; exact += 0.25f)
        {
            var size = TextDrawer.RasterSize(exact);
            // The previous size as lower bound means the raster size may never shrink while the
            // text grows, which would show as a jump in a growing text.
            Assert.InRange(size, previous, 320);
            // Half a rung (3 %) plus the rounding to whole pixels; the glyphs are drawn scaled to the exact size.
            Assert.InRange(System.Math.Abs(size - exact) / exact, 0f, 0.055f);
            sizes.Add(size);
            previous = size;
        }

        // A popup text growing from 24 to 320 px goes through a few dozen sizes, not three hundred.
        Assert.InRange(sizes.Count, 20, 50);
        Assert.Equal(4, TextDrawer.RasterSize(1f));
        Assert.Equal(320, TextDrawer.RasterSize(5000f));
    }

    [Fact]
    public void The_sizes_warmed_ahead_are_every_size_text_up_to_the_largest_is_drawn_at()
    {
        var warmed = new System.Collections.Generic.List<int>(TextDrawer.RasterSizes(80));
        var drawn = new System.Collections.Generic.SortedSet<int>();
        for (var exact = 1f; exact <= 80f; exact += 0.05f)
        {
            drawn.Add(TextDrawer.RasterSize(exact));
        }

        // Fractional sizes land on no rung the whole ones miss, and the list is ordered without repeats.
        Assert.Equal(drawn, warmed);
        Assert.Equal(warmed, warmed.Distinct().Order());
        Assert.Equal(new[] { 4, 5, 6 }, TextDrawer.RasterSizes(6));
    }

    [Theory]
    [InlineData("ab")]
    [InlineData("xyz")]
    [InlineData(GlyphWarmUpPlan.Ascii)]
    public void The_kerning_warm_up_text_puts_every_ordered_pair_of_characters_side_by_side(string alphabet)
    {
        var text = GlyphWarmUpPlan.EveryPair(alphabet);
        var pairs = new System.Collections.Generic.HashSet<(char, char)>();
        for (var i = 1; i < text.Length; i++)
        {
            pairs.Add((text[i - 1], text[i]));
        }

        Assert.Equal(alphabet.Length * alphabet.Length, pairs.Count);
        Assert.Equal((alphabet.Length * alphabet.Length) + 1, text.Length);
    }

    [Fact]
    public void The_frame_budget_counts_hitches_after_the_first_drawn_frame_and_bytes_over_whole_frames_from_the_warm_up_until_it_stops()
    {
        var budget = new FrameBudget(hitchMilliseconds: 33, warmUpSeconds: 15);
        var perMs = TimeProvider.System.TimestampFrequency / 1000;
        long At(int ms) => 1_000_000 + (ms * perMs);

        // The first drawn frame is no interval and its work is not counted; the 500 ms and 40 ms gaps are hitches.
        Assert.False(budget.DrawStarted(At(0), 1));
        Assert.True(budget.DrawStarted(At(500), 1));
        Assert.True(budget.DrawStarted(At(520), 1));
        Assert.True(budget.DrawStarted(At(560), 1));
        budget.FrameWorked(40);
        budget.FrameWorked(12);
        Assert.Equal((2L, 1L), (budget.SlowIntervals, budget.SlowWorkFrames));

        // Nothing counts before the warm-up; from it on, what a frame allocated is that frame's.
        Assert.True(double.IsNaN(budget.BytesPerFrame));
        budget.DrawStarted(At(600), 15);
        Assert.True(double.IsNaN(budget.BytesPerFrame));
        Keep = new byte[4000];
        budget.DrawStarted(At(616), 15.1);
        Assert.Equal(1, budget.Frames);
        Assert.InRange(budget.BytesPerFrame, 4000, 6000);

        // Quitting: what follows is not counted.
        var figure = budget.BytesPerFrame;
        budget.StopCounting();
        Keep = new byte[40_000];
        budget.DrawStarted(At(632), 15.2);
        Assert.Equal((1L, figure), (budget.Frames, budget.BytesPerFrame));
    }

    private static byte[]? Keep { get; set; }
    [Theory]
    // a quad's box (x0, y0, x1, y1) against the 100 x 200 area from (0, 0): drawn or skipped
    [InlineData(10f, 10f, 20f, 20f, true)]
    [InlineData(-50f, -50f, 150f, 250f, true)] // larger than the area all round
    [InlineData(-30f, 10f, -1f, 20f, false)] // left of it
    [InlineData(101f, 10f, 140f, 20f, false)] // right of it
    [InlineData(10f, 200f, 20f, 260f, false)] // touching the top edge only
    [InlineData(10f, -40f, 20f, 0f, false)] // touching the bottom edge only
    [InlineData(-10f, -10f, 0.5f, 0.5f, true)] // a corner's worth inside
    public void A_quad_is_sent_only_when_it_reaches_into_the_area_drawn_to(float x0, float y0, float x1, float y1, bool drawn)
    {
        var area = new Rect(0f, 0f, 100f, 200f);
        Assert.Equal(drawn, QuadCulling.Reaches(area, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1)));

        // Rotated half a turn the corners come in another order: the same answer.
        Assert.Equal(drawn, QuadCulling.Reaches(area, new Vector2(x1, y1), new Vector2(x0, y1), new Vector2(x0, y0), new Vector2(x1, y0)));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, false)] // rounds to no alpha at all
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void A_quad_with_no_alpha_left_after_premultiplying_is_skipped(float alpha, bool shows)
    {
        Assert.Equal(shows, QuadCulling.Shows(WorldRenderer.Premultiply(new Color(1f, 1f, 1f, alpha))));
    }
    [Theory]
    // the backdrop's colour alpha, whether its texture is opaque, how it is placed: does it hide what is under it
    [InlineData(1f, true, "full", true)]
    [InlineData(0.95f, true, "full", false)] // see-through
    [InlineData(1f, false, "full", false)] // a texture with holes
    [InlineData(1f, true, "short", false)] // leaves a strip of the view open
    [InlineData(1f, true, "tilted", false)] // a turned quad over the view still leaves its corners open
    [InlineData(1f, true, "clipped", false)] // cut down to a small clip
    public void Drawing_starts_at_the_last_opaque_backdrop_over_the_whole_view(float alpha, bool opaqueTexture, string placing, bool covers)
    {
        var view = new Rect(0f, 0f, 100f, 200f);
        var holey = new Zekrim.Engine.Rendering.Texture2D(2, 2);
        var solid = new Zekrim.Engine.Rendering.Texture2D(2, 2);
        UIDrawCommand Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color, Zekrim.Engine.Rendering.Texture2D? texture) =>
            new() { kind = UIDrawKind.Quad, v0 = a, v1 = b, v2 = c, v3 = d, color = color, texture = texture };

        var backdrop = placing switch
        {
            "short" => Quad(new Vector2(0f, 0f), new Vector2(100f, 0f), new Vector2(100f, 190f), new Vector2(0f, 190f), new Color(0f, 0f, 0f, alpha), opaqueTexture ? solid : holey),
            "tilted" => Quad(new Vector2(50f, -150f), new Vector2(300f, 100f), new Vector2(50f, 350f), new Vector2(-200f, 100f), new Color(0f, 0f, 0f, alpha), opaqueTexture ? solid : holey),
            _ => Quad(new Vector2(-5f, -5f), new Vector2(105f, -5f), new Vector2(105f, 205f), new Vector2(-5f, 205f), new Color(0f, 0f, 0f, alpha), opaqueTexture ? solid : holey),
        };
        if (placing == "clipped")
        {
            backdrop.clipped = true;
            backdrop.clipRect = new Rect(10f, 10f, 50f, 50f);
        }

        var small = Quad(new Vector2(10f, 10f), new Vector2(20f, 10f), new Vector2(20f, 20f), new Vector2(10f, 20f), Color.white, null);
        var commands = new[] { small, backdrop, small, small };
        Assert.Equal(covers ? 1 : -1, CanvasRenderer.FindCover(commands, view, t => t == null || t == solid));

        // Two backdrops: drawing starts at the later one.
        if (covers)
        {
            Assert.Equal(2, CanvasRenderer.FindCover(new[] { backdrop, small, backdrop, small }, view, t => t == null || t == solid));
        }
    }

    [Theory]
    // the plane's colour alpha, whether its texture is opaque, how it lies over the camera's view: is it where drawing starts
    [InlineData(1f, true, "full", true)]
    [InlineData(0.99f, true, "full", false)] // fading in: what is under it still shows
    [InlineData(1f, false, "full", false)] // a texture with holes
    [InlineData(1f, true, "short", false)] // leaves a strip of the view open
    [InlineData(1f, true, "tilted", false)] // a shaken, turned plane leaves the view's corners open
    [InlineData(1f, true, "masked", false)] // shows only inside a sprite mask
    public void The_world_is_drawn_from_the_last_opaque_plane_over_the_camera_view(float alpha, bool opaqueTexture, string placing, bool covers)
    {
        var view = new Rect(-7f, 3f, 14f, 30f);
        var holey = new Zekrim.Engine.Rendering.Texture2D(2, 2);
        var solid = new Zekrim.Engine.Rendering.Texture2D(2, 2);
        Zekrim.Engine.Rendering.DrawItem Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color, Zekrim.Engine.Rendering.Texture2D? texture) =>
            new() { kind = Zekrim.Engine.Rendering.DrawItemKind.Quad, v0 = a, v1 = b, v2 = c, v3 = d, color = color, texture = texture };

        var tint = new Color(1f, 1f, 1f, alpha);
        var texture = opaqueTexture ? solid : holey;
        var plane = placing switch
        {
            "short" => Quad(new Vector2(-7f, 3f), new Vector2(7f, 3f), new Vector2(7f, 32f), new Vector2(-7f, 32f), tint, texture),
            "tilted" => Quad(new Vector2(-7.5f, 2f), new Vector2(8f, 2.5f), new Vector2(7.5f, 34f), new Vector2(-8f, 33.5f), tint, texture),
            _ => Quad(new Vector2(-7f, 3f), new Vector2(7f, 3f), new Vector2(7f, 33f), new Vector2(-7f, 33f), tint, texture),
        };
        if (placing == "masked")
        {
            plane.maskInteraction = Zekrim.Engine.Rendering.SpriteMaskInteraction.VisibleInsideMask;
        }

        var tile = Quad(new Vector2(0f, 10f), new Vector2(1f, 10f), new Vector2(1f, 11f), new Vector2(0f, 11f), Color.white, solid);
        bool Opaque(Zekrim.Engine.Rendering.Texture2D? t) => t == null || t == solid;
        Assert.Equal(covers ? 1 : -1, WorldRenderer.FindCover(new[] { tile, plane, tile, tile }, view, Opaque));

        // A new plane fading in over the old one: the old one is still where drawing starts.
        if (covers)
        {
            var fadingIn = plane;
            fadingIn.color = new Color(1f, 1f, 1f, 0.5f);
            Assert.Equal(1, WorldRenderer.FindCover(new[] { tile, plane, fadingIn, tile }, view, Opaque));
        }
    }

    [Theory]
    // premultiplied alpha, pixels covered: drawn without blending (its texture being opaque)
    [InlineData(255, 300_000f, true)] // a backdrop or poster
    [InlineData(255, 16_384f, true)] // four raster tiles' worth
    [InlineData(255, 16_000f, false)] // too small to pay for its own draw call
    [InlineData(254, 300_000f, false)] // a little see-through
    [InlineData(0, 300_000f, false)]
    public void Only_large_fully_opaque_quads_are_drawn_without_blending(byte alpha, float pixels, bool opaque)
    {
        Assert.Equal(opaque, QuadCulling.DrawsOpaque(new XnaColor((byte)0, (byte)0, (byte)0, alpha), pixels));
    }

    [Fact]
    public void A_quad_area_does_not_depend_on_where_its_corners_start_or_which_way_they_go()
    {
        var a = new Vector2(1f, 1f);
        var b = new Vector2(4f, 1f);
        var c = new Vector2(4f, 3f);
        var d = new Vector2(1f, 3f);
        Assert.Equal(6f, QuadBatcher.Area(a, b, c, d));
        Assert.Equal(6f, QuadBatcher.Area(c, d, a, b));
        Assert.Equal(6f, QuadBatcher.Area(d, c, b, a));

        // A radial fill's triangle repeats its last corner.
        Assert.Equal(3f, QuadBatcher.Area(a, b, c, c));
    }

    // Boxes for the batch planner: a name's key (its first letter: the texture) and its box.
    private static (Rect[] Boxes, int[] Keys) Commands(params (char Key, float X0, float Y0, float X1, float Y1)[] list)
        => (list.Select(c => Rect.MinMax(c.X0, c.Y0, c.X1, c.Y1)).ToArray(), list.Select(c => (int)(c.Key - 'a')).ToArray());

    private static (int[] Order, int Runs) Plan(Rect[] boxes, int[] keys)
    {
        var n = boxes.Length;
        var order = new int[n];
        var runs = BatchOrder.Plan(boxes, keys, new int[n], new long[n], order);
        return (order, runs);
    }

    [Fact]
    public void Commands_drawn_alike_that_overlap_nothing_between_them_go_out_together()
    {
        // Three buttons, each its art (a) with a label (b) on it, side by side: art, label, art, label, ...
        var (boxes, keys) = Commands(('a', 0, 0, 10, 10), ('b', 2, 2, 8, 8), ('a', 20, 0, 30, 10), ('b', 22, 2, 28, 8), ('a', 40, 0, 50, 10), ('b', 42, 2, 48, 8));
        var (order, runs) = Plan(boxes, keys);
        Assert.Equal(new[] { 0, 2, 4, 1, 3, 5 }, order);
        Assert.Equal(2, runs);

        // Two quads of one page in a row stay one run; a single command is its own plan.
        var pair = Plan(Commands(('a', 0, 0, 10, 10), ('a', 5, 5, 15, 15)).Boxes, new[] { 0, 0 });
        Assert.Equal(new[] { 0, 1 }, pair.Order);
        Assert.Equal(1, pair.Runs);
        var single = Plan(new[] { Rect.MinMax(0, 0, 1, 1) }, new[] { 3 });
        Assert.Equal((0, 1), (single.Order[0], single.Runs));
    }

    [Fact]
    public void No_command_moves_past_one_it_overlaps()
    {
        // A dim layer (a) over the whole view between the HUD (b, c) and a popup drawn with the HUD's textures.
        var (boxes, keys) = Commands(('b', 0, 0, 10, 10), ('c', 20, 0, 30, 10), ('a', 0, 0, 100, 100), ('b', 40, 40, 60, 60), ('c', 45, 45, 55, 55), ('b', 70, 0, 80, 10));
        var (order, _) = Plan(boxes, keys);
        AssertKeepsOverlapsInOrder(boxes, order);
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 4 }, order);

        // Property: random lists with a few keys never swap two overlapping commands.
        var random = new System.Random(7);
        for (var round = 0; round < 200; round++)
        {
            var n = random.Next(1, 40);
            var b = new Rect[n];
            var k = new int[n];
            for (var i = 0; i < n; i++)
            {
                var x = random.Next(0, 90);
                var y = random.Next(0, 90);
                b[i] = Rect.MinMax(x, y, x + random.Next(1, 30), y + random.Next(1, 30));
                k[i] = random.Next(0, 4);
            }

            var (o, runs) = Plan(b, k);
            Assert.Equal(Enumerable.Range(0, n), o.OrderBy(i => i));
            AssertKeepsOverlapsInOrder(b, o);
            Assert.True(runs <= n);
        }
    }

    private static void AssertKeepsOverlapsInOrder(Rect[] boxes, int[] order)
    {
        var position = new int[order.Length];
        for (var p = 0; p < order.Length; p++)
        {
            position[order[p]] = p;
        }

        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
            {
                if (BatchOrder.Overlap(boxes[i], boxes[j]))
                {
                    Assert.True(position[i] < position[j], "command " + j + " overlaps " + i + " and was moved before it");
                }
            }
        }
    }

    [Fact]
    public void A_texture_of_one_colour_is_drawn_as_that_colour_times_the_tint()
    {
        var grey = new Color32(40, 60, 80, 255);
        Assert.True(GpuTextureCache.IsUniform(new[] { grey, grey, grey, grey }, out var texel));
        Assert.Equal(grey, texel);
        Assert.False(GpuTextureCache.IsUniform(new[] { grey, grey, grey, new Color32(40, 60, 80, 254) }, out _));
        Assert.False(GpuTextureCache.IsUniform(ReadOnlySpan<Color32>.Empty, out _));

        // Premultiplied tint times premultiplied texel, channel by channel, as the shader would.
        var tint = WorldRenderer.Premultiply(new Color(1f, 1f, 1f, 0.72f));
        Assert.Equal(new XnaColor(29, 43, 57, 183), QuadCulling.Modulate(tint, GpuTextureCache.Premultiply(grey)));
        Assert.Equal(XnaColor.White, QuadCulling.Modulate(XnaColor.White, XnaColor.White));
    }

    [Fact]
    public void A_gradient_column_becomes_knots_at_its_ends_and_texel_centres_with_the_colours_a_bilinear_sample_gives()
    {
        var black = new XnaColor(0, 0, 0, 255);
        var red = new XnaColor(200, 0, 0, 255);
        var blue = new XnaColor(0, 0, 100, 255);
        var column = new[] { black, red, blue, blue };
        var at = new float[6];
        var colors = new XnaColor[6];

        // The whole column: clamped below the first and above the last centre, the texels at their centres.
        var n = GradientStrip.Knots(column, 0f, 1f, at, colors);
        Assert.Equal(new[] { 0f, 0.125f, 0.375f, 0.625f, 0.875f, 1f }, at.Take(n));
        Assert.Equal(new[] { black, black, red, blue, blue, blue }, colors.Take(n));

        // Part of it: the ends are sampled between centres, places are shares of the part.
        n = GradientStrip.Knots(column, 0.25f, 0.5f, at, colors);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, at.Take(n));
        Assert.Equal(new[] { new XnaColor(100, 0, 0, 255), red, new XnaColor(100, 0, 50, 255) }, colors.Take(n));

        // Any sample equals the straight line between the knots around it.
        for (var v = 0f; v <= 1f; v += 1f / 64f)
        {
            var expected = GradientStrip.Sample(column, v);
            n = GradientStrip.Knots(column, 0f, 1f, at, colors);
            var k = Array.FindLastIndex(at, n - 1, a => a <= v);
            var f = k + 1 < n && at[k + 1] > at[k] ? (v - at[k]) / (at[k + 1] - at[k]) : 0f;
            var r = colors[k].R + ((colors[Math.Min(k + 1, n - 1)].R - colors[k].R) * f);
            Assert.InRange(expected.R, r - 1f, r + 1f);
        }

        Assert.True(GradientStrip.Fits(new Zekrim.Engine.Rendering.Texture2D(1, 32)));
        Assert.False(GradientStrip.Fits(new Zekrim.Engine.Rendering.Texture2D(2, 32)));
        Assert.False(GradientStrip.Fits(new Zekrim.Engine.Rendering.Texture2D(1, 32) { wrapMode = Zekrim.Engine.Rendering.TextureWrapMode.Repeat }));
    }
}
