/*
 * Paints the house ad as one 800 x 1200 bitmap and hands it to the asset writer. Write runs the
 * layers back to front on a shared canvas, so their order is the composition: each later layer
 * covers what lies under it. The tools and treasure borrow art from other classes, placing it by
 * moving and scaling the canvas; every such change sits between Save and Restore, so the next item
 * starts again in plain poster pixels.
 */
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// The house ad's poster, 800 x 1200: three of the game's tools fanned over a light shaft, an open chest of
/// treasure below with gems and coins spilling out, in a gold frame. The ad's texts are drawn by the game.
/// </summary>
public static class HouseAdArt
{
    /// <summary>
    /// The backdrop and frame follow these two sizes, but the tools, spilled items and sparkles sit
    /// at fixed pixel positions and must be moved by hand if the sizes change.
    /// </summary>
    public const int Width = 800;
    public const int Height = 1200;

    public static void Write(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(Width, Height);
        using (var c = new SKCanvas(bitmap))
        {
            DrawBackdrop(c);
            DrawTools(c);
            DrawTreasure(c);
            DrawFrame(c);
        }

        output.WriteSprite("ui/ads/house_ad.png", bitmap, SpriteMeta.Centered(100f));
    }

    private static void DrawBackdrop(SKCanvas c)
    {
        var frame = new SKRect(0, 0, Width, Height);
        using (var fill = Paint.VerticalGradient(0, Height, Paint.Hex("#2B1B4A"), Paint.Hex("#120A1C")))
        {
            c.DrawRoundRect(frame, 48, 48, fill);
        }

        // Light falling down the shaft from above, as wide wedges.
        using var ray = Paint.Fill(Paint.WithAlpha(Paint.Hex("#FFD98A"), 26));
        // All wedges share an apex 80 px above the poster and have feet 90 px wide, 170 px apart:
        // i = 1 lands on x 525 to 615. At i = -3 and 3 the feet lie outside the poster, so those
        // rays leave through its sides.
        for (var i = -3; i <= 3; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(Width / 2f, -80);
            wedge.LineTo((Width / 2f) + (i * 170) - 45, Height);
            wedge.LineTo((Width / 2f) + (i * 170) + 45, Height);
            wedge.Close();
            c.DrawPath(wedge, ray);
        }

        using var glow = Paint.RadialGradient(new SKPoint(Width / 2f, 430), 360, new[] { Paint.WithAlpha(Paint.Hex("#FFE7A6"), 120), Paint.WithAlpha(Paint.Hex("#FFE7A6"), 0) }, new[] { 0f, 1f });
        c.DrawCircle(Width / 2f, 430, 360, glow);
    }

    // The first, a middle and the last tool of the catalogue, the middle one largest and upright.
    private static void DrawTools(SKCanvas c)
    {
        var designs = Tools.ToolArt.Designs;
        // Integer division picks the indices: 10 designs give 3, 9 and 5. Fewer than four designs
        // repeat a tool, and an empty list throws. The upright tool comes last so that it overlaps
        // its neighbours.
        var picks = new[] { (designs[designs.Count / 3], -24f, 210f, 1.55f), (designs[designs.Count - 1], 24f, 590f, 1.55f), (designs[designs.Count / 2], 0f, 400f, 2.1f) };
        foreach (var (design, angle, x, scale) in picks)
        {
            using var sprite = Tools.ToolArt.DrawSprite(design);
            using var image = SKImage.FromBitmap(sprite);
            c.Save();
            // The calls act on the image in reverse: it is centred on the origin, scaled, tilted
            // about its own middle, then moved into place.
            c.Translate(x, 430);
            c.RotateDegrees(angle);
            c.Scale(scale);
            c.DrawImage(image, -sprite.Width / 2f, -sprite.Height / 2f);
            c.Restore();
        }
    }

    private static void DrawTreasure(SKCanvas c)
    {
        c.Save();
        // At scale 3 the chest's local x of 64 is 192 px from its origin, so this offset puts it
        // on the poster's centre line.
        c.Translate(Width / 2f - 192, 760);
        c.Scale(3f);
        CollectionsArt.DrawChest(c, Paint.Hex("#B8733A"), Paint.Hex("#7A4420"), Paint.Hex("#FFC83D"), open: true, padlock: false);
        c.Restore();

        var spill = new[] { (150f, 1010f, 1.2f, true), (640f, 1000f, 1.1f, true), (250f, 1080f, 0.9f, false), (560f, 1085f, 0.95f, false), (400f, 1100f, 0.8f, true) };
        foreach (var (x, y, scale, gem) in spill)
        {
            c.Save();
            // Brings the icon's local point (64, 64) onto (x, y) at any scale; the first gem's
            // origin is 150 - 76.8 = 73.2 across.
            c.Translate(x - (64 * scale), y - (64 * scale));
            c.Scale(scale);
            if (gem)
            {
                IconArt.DrawGem(c);
            }
            else
            {
                IconArt.DrawCoin(c);
            }

            c.Restore();
        }

        for (var i = 0; i < 9; i++)
        {
            // The remainder scatters the heights without randomness, so each run gives the same
            // picture: offsets 0, 37, 74, 21 and so on, below 90, with sizes cycling through 10,
            // 14 and 18.
            ToolPaintSparkle(c, 120 + (i * 70), 700 + ((i * 37) % 90), 10 + (i % 3 * 4));
        }
    }

    private static void ToolPaintSparkle(SKCanvas c, float x, float y, float size) => Tools.ToolPaint.Sparkle(c, x, y, size, Paint.Hex("#FFF6C9"));

    private static void DrawFrame(SKCanvas c)
    {
        // A stroke straddles its path, so 14 px wide and 7 px in, it reaches exactly to the
        // poster's edge.
        using var outer = Paint.Stroke(Paint.Hex("#FFC83D"), 14f);
        c.DrawRoundRect(new SKRect(7, 7, Width - 7, Height - 7), 44, 44, outer);
        using var inner = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#FFF1C4"), 140), 4f);
        c.DrawRoundRect(new SKRect(26, 26, Width - 26, Height - 26), 32, 32, inner);
    }
}
