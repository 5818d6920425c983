/*
 * Paints the crystal, gold, frost, ember and jade tools and offers them to ToolArt as designs. All
 * hands out each painter as a delegate, which ToolArt later runs on a fresh canvas to make the
 * sprite. The painters build a tool from back to front, so a part's hidden edge relies on the part
 * that follows it. Surface details go through Inside, which keeps them within the silhouette that
 * also serves as the hammer's collision shape. Cracks is the one drawing helper kept here, and
 * only the ember hammer uses it.
 */
using System.Collections.Generic;
using SkiaSharp;
using static Zekrim.ArtForge.Tools.ToolPaint;

namespace Zekrim.ArtForge.Tools;

/// <summary>The precious tools: crystal, gold, frost, ember and jade.</summary>
public static class PreciousTools
{
    /// <summary>
    /// The tones run from lightest to darkest in every palette here. Some are also read singly,
    /// such as Crystal.Dark and Amethyst.Mid for the prism's facets, so a new colour changes those
    /// overlays too.
    /// </summary>
    private static readonly ToolMaterial Crystal = ToolMaterial.Of("#F0FEFF", "#86DDFB", "#6B52D9", "#1F1652");
    private static readonly ToolMaterial Amethyst = ToolMaterial.Of("#F3D9FF", "#B36BF0", "#5E2A9E", "#24103F");
    private static readonly ToolMaterial Ruby = ToolMaterial.Of("#FFC2CF", "#E8275F", "#8A0F35", "#3D0418");
    private static readonly ToolMaterial Ice = ToolMaterial.Of("#FFFFFF", "#BDEBFF", "#5FB3E6", "#1D4E73");
    private static readonly ToolMaterial DeepBlue = ToolMaterial.Of("#9CC9F0", "#3F7BC0", "#1F4479", "#0C1F3A");
    private static readonly ToolMaterial Obsidian = ToolMaterial.Of("#75627A", "#3E3146", "#1E1622", "#0B070D");
    private static readonly ToolMaterial Charred = ToolMaterial.Of("#7A5442", "#4A3024", "#2A1A12", "#120A06");
    private static readonly ToolMaterial Jade = ToolMaterial.Of("#D9F7D2", "#5CC48A", "#23805A", "#0D3A28");
    private static readonly ToolMaterial Bamboo = ToolMaterial.Of("#F4E7A8", "#CDB45E", "#8C7530", "#3E3210");

    /// <summary>
    /// These entries land between the classic and the odd tools in ToolArt.Designs, and their order
    /// here is kept in the database file.
    /// </summary>
    public static IEnumerable<ToolDesign> All()
    {
        yield return new ToolDesign("005-crystal", "005-crystal", -30f, Paint.Hex("#BDF3FF"), CrystalHammer);
        yield return new ToolDesign("006-golden", "006-golden", -25f, Paint.Hex("#FFE27A"), GoldenHammer);
        yield return new ToolDesign("007-frost", "007-frost", -30f, Paint.Hex("#CFF4FF"), FrostHammer);
        yield return new ToolDesign("008-ember", "008-ember", -25f, Paint.Hex("#FFB45C"), EmberHammer);
        yield return new ToolDesign("009-jade-pick", "009-jade-pick", -40f, Paint.Hex("#C8FFD8"), JadePick);
    }

    /// <summary>A six-sided crystal prism on a silver rod with an amethyst pommel.</summary>
    private static void CrystalHammer(SKCanvas c)
    {
        using var rod = HandlePath(60, 202, 16);
        Part(c, rod, ToolMaterial.Steel, Shade.AcrossX);
        using var pommel = Polygon(CenterX, 190, CenterX + 14, 203, CenterX, 218, CenterX - 14, 203);
        Part(c, pommel, Amethyst, Shade.AcrossX, 0.4f);
        // Spans y = 70 to 92 while the prism reaches down to 80, so the prism covers its upper
        // part and seems to rest in it.
        using var collar = RoundRect(CenterX - 16, 70, CenterX + 16, 92, 6);
        Part(c, collar, ToolMaterial.Steel, Shade.AcrossY);

        // The facets and edge lines below reuse these six corners together with an inner rectangle
        // from (42, 34) to (118, 62). Moving a corner here means moving it there as well, or gaps
        // open between the facets.
        using var prism = Polygon(8, 47, 32, 14, 128, 14, 152, 47, 128, 80, 32, 80);
        Part(c, prism, Crystal, Shade.AcrossY, 0.2f);
        Inside(c, prism, k =>
        {
            // The facet fills are see-through, so the prism's own shading still shows and each
            // facet only lightens, darkens or tints it.
            using var top = Paint.Fill(Paint.WithAlpha(SKColors.White, 120));
            using var topFacet = Polygon(32, 14, 128, 14, 118, 34, 42, 34);
            k.DrawPath(topFacet, top);
            using var bottom = Paint.Fill(Paint.WithAlpha(Crystal.Dark, 120));
            using var bottomFacet = Polygon(42, 62, 118, 62, 128, 80, 32, 80);
            k.DrawPath(bottomFacet, bottom);
            using var ends = Paint.Fill(Paint.WithAlpha(Amethyst.Mid, 90));
            using var leftFacet = Polygon(8, 47, 32, 14, 42, 34, 42, 62, 32, 80);
            using var rightFacet = Polygon(152, 47, 128, 14, 118, 34, 118, 62, 128, 80);
            k.DrawPath(leftFacet, ends);
            k.DrawPath(rightFacet, ends);
            // Drawn after the facets so the bright lines stay crisp on their borders. Only the top
            // and the two sides of the inner rectangle are lit, which leaves the lower edge in
            // shade.
            using var edge = Paint.Stroke(Paint.WithAlpha(SKColors.White, 170), 1.5f);
            k.DrawLine(42, 34, 118, 34, edge);
            k.DrawLine(42, 34, 42, 62, edge);
            k.DrawLine(118, 34, 118, 62, edge);
            Sparkle(k, 56, 26, 7, SKColors.White);
            Sparkle(k, 104, 50, 5, Paint.WithAlpha(SKColors.White, 220));
        });
    }

    /// <summary>A gold head with heavy caps and a ruby set in its middle; leather grip with gold wraps.</summary>
    private static void GoldenHammer(SKCanvas c)
    {
        using var handle = HandlePath(60, 204, 20);
        Part(c, handle, ToolMaterial.Walnut, Shade.AcrossX);
        using var grip = HandlePath(136, 212, 26, 10);
        Part(c, grip, ToolMaterial.Leather, Shade.AcrossX, 0.25f);
        Wraps(c, grip, 134, 214, ToolMaterial.Gold.Mid, 11f);
        using var pommel = Circle(CenterX, 210, 11);
        Part(c, pommel, ToolMaterial.Gold, Shade.AcrossX, 0.5f);

        using var head = RoundRect(24, 20, 136, 72, 12);
        Part(c, head, ToolMaterial.Gold, Shade.AcrossY);
        // The caps overlap the head by 12 px at each end and reach 8 px above and below it, so
        // they have to be painted after it.
        using var left = RoundRect(12, 12, 36, 80, 9);
        Part(c, left, ToolMaterial.Gold, Shade.AcrossY, 0.5f);
        using var right = RoundRect(124, 12, 148, 80, 9);
        Part(c, right, ToolMaterial.Gold, Shade.AcrossY, 0.5f);
        // The gold diamond goes under the ruby and is larger by 7 px at the sides and 6 px at the
        // top and bottom; that margin is the visible rim.
        using var setting = Polygon(CenterX, 25, CenterX + 22, 46, CenterX, 67, CenterX - 22, 46);
        Part(c, setting, ToolMaterial.Gold, Shade.AcrossY, 0f);
        using var ruby = Polygon(CenterX, 31, CenterX + 15, 46, CenterX, 61, CenterX - 15, 46);
        Part(c, ruby, Ruby, Shade.AcrossY, 0.3f);
        Sparkle(c, CenterX - 5, 40, 5, SKColors.White);
    }

    /// <summary>An ice block with icicles hanging from it, on a deep blue handle with frosted rings.</summary>
    private static void FrostHammer(SKCanvas c)
    {
        using var handle = HandlePath(60, 206, 20);
        Part(c, handle, DeepBlue, Shade.AcrossX);
        foreach (var y in new[] { 112f, 146f, 180f })
        {
            using var ring = RoundRect(CenterX - 14, y, CenterX + 14, y + 9, 4);
            Part(c, ring, Ice, Shade.AcrossX, 0.2f);
        }

        using var pommel = Polygon(CenterX, 196, CenterX + 12, 203, CenterX + 12, 213, CenterX, 220, CenterX - 12, 213, CenterX - 12, 203);
        Part(c, pommel, Ice, Shade.AcrossX, 0.3f);

        using var block = RoundRect(16, 14, 144, 64, 10);
        // Each icicle starts at y = 60, inside the block that ends at 64. The 4 px overlap lets
        // the union fuse them into one silhouette; starting at or below 64 would leave the icicles
        // as shapes of their own.
        using var icicles1 = Polygon(26, 60, 37, 92, 48, 60);
        using var icicles2 = Polygon(52, 60, 60, 80, 68, 60);
        using var icicles3 = Polygon(94, 60, 102, 84, 110, 60);
        using var icicles4 = Polygon(114, 60, 125, 94, 136, 60);
        using var head = Union(block, icicles1, icicles2, icicles3, icicles4);
        Part(c, head, Ice, Shade.AcrossY, 0.5f);
        Inside(c, head, k =>
        {
            // Two bent lines, each made of two strokes sharing a point: (46, 46) on the left and
            // (124, 40) on the right.
            using var frost = Paint.Stroke(Paint.WithAlpha(Ice.Dark, 150), 1.6f);
            k.DrawLine(30, 30, 46, 46, frost);
            k.DrawLine(46, 46, 40, 56, frost);
            k.DrawLine(112, 24, 124, 40, frost);
            k.DrawLine(124, 40, 136, 42, frost);
            Sparkle(k, 88, 30, 6, SKColors.White);
        });
    }

    /// <summary>An obsidian block split by glowing cracks, on a charred handle with a smouldering end.</summary>
    private static void EmberHammer(SKCanvas c)
    {
        using var handle = HandlePath(60, 206, 21);
        Part(c, handle, Charred, Shade.AcrossX, 0.2f);
        // Segments join only where their end points match: the first two meet at (CenterX + 4,
        // 128) and read as one bent crack, while the third stands alone. All of them start below
        // the head's lower edge at y = 88, so the head hides none of them.
        Cracks(c, handle, new[] { (CenterX - 3, 110f, CenterX + 4, 128f), (CenterX + 4, 128f, CenterX - 2, 142f), (CenterX + 2, 170f, CenterX - 5, 186f) });
        using var end = HandlePath(196, 218, 25, 9);
        Part(c, end, ToolMaterial.Of("#FFE08A", "#FF8A2B", "#C2410C", "#3A1204"), Shade.AcrossX, 0.4f);

        using var head = Polygon(16, 26, 30, 12, 128, 12, 146, 24, 144, 74, 130, 88, 32, 88, 14, 72);
        Part(c, head, Obsidian, Shade.AcrossY, 0.2f);
        // Six segments form the main crack from (22, 40) to (140, 58), each starting where the
        // last one ended. One branch drops from its bend at (76, 60) to (72, 84), and two more
        // segments make a separate crack from the top right. A bend can only move if every segment
        // that touches it moves too.
        Cracks(c, head, new[]
        {
            (22f, 40f, 44f, 50f), (44f, 50f, 58f, 44f), (58f, 44f, 76f, 60f), (76f, 60f, 98f, 52f),
            (98f, 52f, 118f, 66f), (118f, 66f, 140f, 58f), (76f, 60f, 72f, 84f), (110f, 18f, 118f, 36f), (118f, 36f, 106f, 50f),
        });
    }

    /// <summary>A one-sided jade pick held by a gold collar on a bamboo handle.</summary>
    private static void JadePick(SKCanvas c)
    {
        using var handle = HandlePath(36, 214, 20);
        Part(c, handle, Bamboo, Shade.AcrossX);
        foreach (var y in new[] { 96f, 134f, 172f, 206f })
        {
            // The 2.5 px radius is half the ring's height, which rounds its ends fully.
            using var node = RoundRect(CenterX - 13, y, CenterX + 13, y + 5, 2.5f);
            Part(c, node, Bamboo, Shade.AcrossX, 0f);
        }

        using var spike = new SKPath();
        spike.MoveTo(70, 24);
        // The upper curve runs out to the tip at (157, 78) and the lower one returns to (70, 66).
        // Their control points bow both edges, so the pick droops towards the tip instead of being
        // a straight wedge.
        spike.CubicTo(110, 24, 142, 44, 157, 78);
        spike.CubicTo(134, 60, 108, 62, 70, 66);
        spike.Close();
        using var face = RoundRect(10, 18, 66, 70, 10);
        // The face ends at x = 66 and the spike starts at 70, so the two do not touch even in one
        // path. Merging them lets the shading and the vein treat the jade as one piece, and the
        // collar painted later covers the gap.
        using var head = Union(spike, face);
        Part(c, head, Jade, Shade.AcrossY, 0.4f);
        Inside(c, head, k =>
        {
            using var vein = Paint.Stroke(Paint.WithAlpha(Jade.Light, 150), 1.6f);
            using var path = new SKPath();
            path.MoveTo(20, 56);
            path.CubicTo(40, 40, 60, 60, 96, 38);
            k.DrawPath(path, vein);
        });
        using var collar = RoundRect(CenterX - 17, 14, CenterX + 17, 76, 7);
        Part(c, collar, ToolMaterial.Gold, Shade.AcrossX);
        Rivet(c, CenterX, 30, 4f, ToolMaterial.Gold);
        Rivet(c, CenterX, 60, 4f, ToolMaterial.Gold);
    }

    // Glowing lava lines: a soft orange bloom, then a bright core, kept inside the part.
    private static void Cracks(SKCanvas c, SKPath clip, (float X0, float Y0, float X1, float Y1)[] lines)
    {
        // The clip stops the blurred bloom from spilling past the part's edge, which would
        // otherwise soften the silhouette.
        Inside(c, clip, k =>
        {
            using var bloom = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#FF7A1A"), 170), 6f);
            bloom.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            using var core = Paint.Stroke(Paint.Hex("#FFD46B"), 2f);
            // The bloom of all segments is laid down before any core. In a single loop, the bloom
            // of a later segment would tint the bright core of the one before it wherever they
            // meet, such as at (44, 50) on the ember head. An empty array draws nothing.
            foreach (var (x0, y0, x1, y1) in lines)
            {
                k.DrawLine(x0, y0, x1, y1, bloom);
            }

            foreach (var (x0, y0, x1, y1) in lines)
            {
                k.DrawLine(x0, y0, x1, y1, core);
            }
        });
    }
}
