/*
 * Paints five novelty hammers as vector art and offers them to ToolArt as designs. All pairs each
 * hammer's names, optional icon turn and glow colour with the method that paints it, and no
 * painting happens until ToolArt calls that method with a canvas. Every painter works from back to
 * front, handle first and head later, because later parts hide the joints of earlier ones. The
 * painters share the palettes below, while shapes, shading and clipping come from ToolPaint.
 * Coordinates are canvas pixels with y growing downwards.
 */
using System;
using System.Collections.Generic;
using SkiaSharp;
using static Zekrim.ArtForge.Tools.ToolPaint;

namespace Zekrim.ArtForge.Tools;

/// <summary>The odd ones: the stone club, the war hammer, the candy hammer, the brass hammer and the horned pastel hammer.</summary>
public static class OddTools
{
    /// <summary>
    /// Every palette in this class runs from its lightest tone to its darkest. Painters also pick
    /// single tones for hand-drawn details, such as Stone.Dark for the pits or Rope.Line under the
    /// strand, so changing a palette shifts those details along with the shaded parts.
    /// </summary>
    private static readonly ToolMaterial Bone = ToolMaterial.Of("#FFFAF0", "#EADFCB", "#B3A184", "#4A3F2E");
    private static readonly ToolMaterial Stone = ToolMaterial.Of("#D3CBBE", "#9A8F80", "#5E554B", "#2A241E");
    private static readonly ToolMaterial Rope = ToolMaterial.Of("#F5DA9E", "#D9B36C", "#9C7839", "#3F2E10");
    private static readonly ToolMaterial Chocolate = ToolMaterial.Of("#B07A52", "#7A4A2C", "#4E2D19", "#24130A");
    private static readonly ToolMaterial Frosting = ToolMaterial.Of("#FFE8F2", "#FF9CC6", "#E0609A", "#6B1F45");
    private static readonly ToolMaterial Sugar = ToolMaterial.Of("#FFFFFF", "#F6F0F1", "#D4C6C9", "#5A2630");
    private static readonly ToolMaterial Brass = ToolMaterial.Of("#FFEBB0", "#D6A445", "#8A5E1C", "#3A2608");
    private static readonly ToolMaterial Copper = ToolMaterial.Of("#FFC7A6", "#D9774A", "#8C3E1E", "#3A1608");
    private static readonly ToolMaterial Lilac = ToolMaterial.Of("#FDF5FF", "#DDBDF7", "#A47AD9", "#43235E");
    private static readonly ToolMaterial Horn = ToolMaterial.Of("#FFF8DC", "#FFD27A", "#E89A4B", "#5E3A12");
    private static readonly ToolMaterial Blush = ToolMaterial.Of("#FFF0F7", "#FFC4E1", "#F08BBE", "#5E1F43");
    private static readonly ToolMaterial Mint = ToolMaterial.Of("#F0FFFB", "#BDEFFF", "#73C2E6", "#1F4A5E");

    /// <summary>
    /// ToolArt.BuildDesigns appends these after the classic and precious tools, so the order of the
    /// yields is also the order in toolDatabase.json. A null turn leaves the uiRotation key out of
    /// that file.
    /// </summary>
    public static IEnumerable<ToolDesign> All()
    {
        // The stone club keeps the game's default icon turn: it lists none.
        yield return new ToolDesign("010-stone-club", "010-stone-club", null, Paint.Hex("#FFF0D0"), StoneClub);
        yield return new ToolDesign("011-war-hammer", "011-war-hammer", -35f, Paint.Hex("#E8EEFF"), WarHammer);
        yield return new ToolDesign("012-candy", "012-candy", -20f, Paint.Hex("#FFD0E6"), CandyHammer);
        yield return new ToolDesign("013-brass", "013-brass", -30f, Paint.Hex("#FFE3A6"), BrassHammer);
        // The two strings differ in their spacing here, so neither can be derived from the other.
        yield return new ToolDesign("015 - unicorn", "015-unicorn", -15f, Paint.Hex("#F6DDFF"), HornedHammer);
    }

    /// <summary>A rough stone lashed with rope to a bone.</summary>
    private static void StoneClub(SKCanvas c)
    {
        using var shaft = HandlePath(66, 200, 18);
        using var knobLeft = Circle(CenterX - 9, 205, 10);
        using var knobRight = Circle(CenterX + 9, 205, 10);
        // Merging the shaft with the two overlapping knobs gives Part one outline to shade, so no
        // seams show where the circles meet the shaft.
        using var bone = Union(shaft, knobLeft, knobRight);
        Part(c, bone, Bone, Shade.AcrossX, 0.3f);

        using var rough = Polygon(14, 42, 28, 16, 62, 9, 104, 12, 138, 22, 149, 50, 140, 78, 106, 90, 54, 88, 20, 76);
        using var rounder = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = SKPathEffect.CreateCorner(14) };
        using var rock = new SKPath();
        // The corner effect lives on the paint, not on the polygon, so the rounded outline is
        // baked into a path of its own. Both the shading and the clip below then follow the same
        // rounded edge; using the raw polygon for either would bring the sharp corners back.
        rounder.GetFillPath(rough, rock);
        Part(c, rock, Stone, Shade.AcrossY, 0.25f);
        Inside(c, rock, k =>
        {
            using var pit = Paint.Fill(Paint.WithAlpha(Stone.Dark, 120));
            k.DrawOval(new SKRect(30, 30, 42, 38), pit);
            k.DrawOval(new SKRect(112, 58, 126, 66), pit);
            k.DrawOval(new SKRect(120, 28, 128, 34), pit);
            using var chip = Paint.Stroke(Paint.WithAlpha(Stone.Line, 140), 1.5f);
            k.DrawLine(26, 60, 40, 70, chip);
            k.DrawLine(124, 40, 134, 48, chip);
        });

        // The bands are the two diagonals of the square from (58, 28) to (102, 72), so they cross
        // at (80, 50). The second call lies on top at the crossing.
        RopeBand(c, 58, 28, 102, 72);
        RopeBand(c, 102, 28, 58, 72);
    }

    /// <summary>Square face, a beak at the back and a spike on top; leather grip and gold trim.</summary>
    private static void WarHammer(SKCanvas c)
    {
        using var shaft = HandlePath(60, 206, 18);
        Part(c, shaft, ToolMaterial.DarkIron, Shade.AcrossX);
        using var grip = HandlePath(128, 204, 25, 9);
        Part(c, grip, ToolMaterial.Leather, Shade.AcrossX, 0.25f);
        Wraps(c, grip, 126, 206, ToolMaterial.Leather.Line);
        using var pommel = Polygon(CenterX - 6, 200, CenterX + 6, 200, CenterX + 12, 206, CenterX + 12, 214, CenterX + 6, 220, CenterX - 6, 220, CenterX - 12, 214, CenterX - 12, 206);
        Part(c, pommel, ToolMaterial.Gold, Shade.AcrossX, 0.4f);

        using var spike = Polygon(CenterX - 12, 26, CenterX, 5, CenterX + 12, 26);
        Part(c, spike, ToolMaterial.Steel, Shade.AcrossX, 0.4f);
        using var beak = Polygon(100, 28, 154, 54, 100, 70);
        Part(c, beak, ToolMaterial.Steel, Shade.AcrossY, 0.4f);
        using var face = RoundRect(12, 24, 58, 72, 5);
        Part(c, face, ToolMaterial.Steel, Shade.AcrossY, 0.45f);
        Inside(c, face, k =>
        {
            // The striking face is cut into small pyramids.
            using var cut = Paint.Stroke(Paint.WithAlpha(ToolMaterial.Steel.Line, 150), 1.4f);
            // Two diagonals and two midlines meet at the face's centre, (35, 48), which is halfway
            // between 12 and 58 and between 24 and 72. They start at the square corners and edges
            // of the rectangle, so if the face is resized these numbers must move with it; the
            // clip trims what passes the rounded corners.
            k.DrawLine(12, 24, 58, 72, cut);
            k.DrawLine(58, 24, 12, 72, cut);
            k.DrawLine(35, 24, 35, 72, cut);
            k.DrawLine(12, 48, 58, 48, cut);
        });
        // Painted after the spike, beak and face because it hides their inner edges: the spike
        // reaches down to y = 26 and the body starts at 20, the beak starts at x = 100 and the
        // body ends at 106, and the face ends at 58 where the body starts at 54.
        using var body = RoundRect(54, 20, 106, 76, 8);
        Part(c, body, ToolMaterial.Steel, Shade.AcrossY);
        using var trim = RoundRect(54, 42, 106, 54, 3);
        Part(c, trim, ToolMaterial.Gold, Shade.AcrossY, 0.3f);
        Rivet(c, CenterX - 14, 31, 3.5f, ToolMaterial.Gold);
        Rivet(c, CenterX + 14, 31, 3.5f, ToolMaterial.Gold);
        Rivet(c, CenterX - 14, 65, 3.5f, ToolMaterial.Gold);
        Rivet(c, CenterX + 14, 65, 3.5f, ToolMaterial.Gold);
    }

    /// <summary>A chocolate drum dipped in pink frosting with sprinkles, on a striped sugar stick.</summary>
    private static void CandyHammer(SKCanvas c)
    {
        using var stick = HandlePath(66, 204, 20);
        Part(c, stick, Sugar, Shade.AcrossX, 0.2f);
        Inside(c, stick, k =>
        {
            using var stripe = Paint.Stroke(Paint.Hex("#E8344E"), 6f);
            stripe.StrokeCap = SKStrokeCap.Butt;
            // Nine stripes, at y = 60, 78 and so on up to 204. Each climbs 16 px from left to
            // right, the first from y = 72 to y = 56, and overshoots the stick so that the clip,
            // not the flat line end, shapes its edge.
            for (var y = 60f; y < 220f; y += 18f)
            {
                k.DrawLine(CenterX - 14, y + 12, CenterX + 14, y - 4, stripe);
            }
        });
        using var sweet = Circle(CenterX, 206, 13);
        Part(c, sweet, Frosting, Shade.AcrossX, 0.45f);

        using var drum = RoundRect(14, 16, 146, 80, 26);
        Part(c, drum, Chocolate, Shade.AcrossY, 0.2f);

        // The radius of 19 is half the 38 px height, so the ends of the cap are full half circles.
        using var cap = RoundRect(14, 16, 146, 54, 19);
        var drips = new List<SKPath> { cap };
        foreach (var (x, depth) in new[] { (34f, 66f), (58f, 60f), (84f, 70f), (108f, 62f), (128f, 64f) })
        {
            // Each drip is 14 px wide with a radius of 7, which gives it a round tip. It starts at
            // y = 40, inside the cap that ends at 54, so the union fuses them; the deepest drip
            // stops at 70 and leaves chocolate showing above the drum's lower edge at 80.
            drips.Add(RoundRect(x - 7, 40, x + 7, depth, 7));
        }

        using var frosting = Union(drips.ToArray());
        Part(c, frosting, Frosting, Shade.AcrossY, 0.45f);
        // The list owns the cap and the drips, which have no using of their own. They are released
        // only after the union has been built, and the code below draws with the merged path
        // alone.
        foreach (var p in drips)
        {
            p.Dispose();
        }

        Inside(c, frosting, k =>
        {
            var colours = new[] { "#FFFFFF", "#FFD84D", "#6FD6FF", "#8BE38B", "#B98CFF" };
            var spots = new[] { (32f, 28f, 20f), (50f, 40f, -35f), (70f, 24f, 60f), (92f, 36f, 10f), (110f, 26f, -60f), (128f, 38f, 35f), (60f, 48f, 80f), (100f, 48f, -15f), (120f, 50f, 70f), (40f, 50f, -70f) };
            for (var i = 0; i < spots.Length; i++)
            {
                var (x, y, angle) = spots[i];
                using var sprinkle = Paint.Stroke(Paint.Hex(colours[i % colours.Length]), 3f);
                // Half of an 8 px sprinkle, measured from its middle along the angle in degrees.
                // For the spot (70, 24) at 60 degrees, dx is 2 and dy about 3.5, so the line runs
                // from about (68, 20.5) to (72, 27.5), down to the right.
                var dx = MathF.Cos(angle * MathF.PI / 180f) * 4f;
                var dy = MathF.Sin(angle * MathF.PI / 180f) * 4f;
                k.DrawLine(x - dx, y - dy, x + dx, y + dy, sprinkle);
            }
        });
    }

    /// <summary>A riveted brass drum with copper caps and a pressure gauge, on a copper pipe.</summary>
    private static void BrassHammer(SKCanvas c)
    {
        using var pipe = HandlePath(60, 204, 18);
        Part(c, pipe, Copper, Shade.AcrossX);
        foreach (var y in new[] { 104f, 150f })
        {
            using var ring = RoundRect(CenterX - 13, y, CenterX + 13, y + 10, 3);
            Part(c, ring, Brass, Shade.AcrossX, 0.3f);
        }

        using var nut = Polygon(CenterX - 7, 198, CenterX + 7, 198, CenterX + 14, 208, CenterX + 7, 218, CenterX - 7, 218, CenterX - 14, 208);
        Part(c, nut, Brass, Shade.AcrossX, 0.3f);

        using var drum = RoundRect(20, 18, 140, 76, 12);
        Part(c, drum, Brass, Shade.AcrossY);
        // The copper caps are taller than the drum and overlap its ends by 12 px each, so they
        // must follow it.
        using var left = RoundRect(10, 12, 32, 82, 7);
        Part(c, left, Copper, Shade.AcrossY, 0.4f);
        using var right = RoundRect(128, 12, 150, 82, 7);
        Part(c, right, Copper, Shade.AcrossY, 0.4f);
        // Five columns at x = 44, 62, 80, 98 and 116, which keeps the rivets clear of the copper
        // caps ending at 32 and starting at 128.
        for (var x = 44f; x <= 116f; x += 18f)
        {
            Rivet(c, x, 25, 3f, Brass);
            Rivet(c, x, 69, 3f, Brass);
        }

        using var rim = Circle(CenterX, 47, 15);
        Part(c, rim, Copper, Shade.AcrossY, 0.2f);
        using (var dial = Paint.Fill(Paint.Hex("#FFF8E6")))
        {
            c.DrawCircle(CenterX, 47, 10.5f, dial);
        }

        using var tick = Paint.Stroke(Paint.Hex("#3A2608"), 1.2f);
        for (var i = 0; i < 5; i++)
        {
            // The ticks sit at 198, 234, 270, 306 and 342 degrees. With y growing downwards these
            // angles fall on the upper half of the dial: the middle one, at 270 degrees, runs
            // straight up from y = 39.5 to y = 37, inside the dial's radius of 10.5.
            var a = (MathF.PI * (1.1f + (i * 0.2f))) % (2f * MathF.PI);
            c.DrawLine(CenterX + (MathF.Cos(a) * 7.5f), 47 + (MathF.Sin(a) * 7.5f), CenterX + (MathF.Cos(a) * 10f), 47 + (MathF.Sin(a) * 10f), tick);
        }

        using var needle = Paint.Stroke(Paint.Hex("#D7263D"), 2f);
        // Points up to the right at 45 degrees, between the fourth and fifth ticks. The hub
        // follows so that it covers the needle's root.
        c.DrawLine(CenterX, 47, CenterX + 6, 41, needle);
        using var hub = Paint.Fill(Paint.Hex("#3A2608"));
        c.DrawCircle(CenterX, 47, 2f, hub);
    }

    /// <summary>A pastel head with a spiral horn on top, on a rainbow handle with a star at its end.</summary>
    private static void HornedHammer(SKCanvas c)
    {
        using var handle = HandlePath(72, 200, 20);
        Part(c, handle, Sugar, Shade.AcrossX, 0f);
        Inside(c, handle, k =>
        {
            var bands = new[] { "#FFB3D1", "#FFCFA8", "#FFF1A8", "#BDF5C9", "#B5E3FF", "#D8C2FF" };
            for (var i = 0; i < 12; i++)
            {
                using var band = Paint.Fill(Paint.WithAlpha(Paint.Hex(bands[i % bands.Length]), 230));
                // Twelve bands of 11 px fill y = 80 to 212 and run through the six colours twice;
                // band 7, for example, takes the second colour and covers 157 to 168. The bare
                // handle above 80 is hidden by the head, which reaches down to 82.
                k.DrawRect(CenterX - 12, 80 + (i * 11f), 24, 11f, band);
            }

            using var shade = new SKPaint { IsAntialias = true };
            // The nearly opaque bands flatten the handle's own shading, so this wash must come
            // after them to make it look round again: light at the left edge, clear at 40 percent
            // of the width, dark at the right.
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(CenterX - 10, 0), new SKPoint(CenterX + 10, 0), new[] { Paint.WithAlpha(SKColors.White, 110), SKColors.Transparent, Paint.WithAlpha(Lilac.Dark, 110) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            k.DrawRect(CenterX - 12, 60, 24, 150, shade);
        });
        using var star = StarPath(CenterX, 206, 15, 6.5f);
        Part(c, star, Horn, Shade.AcrossX, 0.3f);

        // The base lies at y = 36, below the head's top edge at 30, so the head painted later
        // covers the joint.
        using var horn = Polygon(CenterX - 13, 36, CenterX, 5, CenterX + 13, 36);
        Part(c, horn, Horn, Shade.AcrossX, 0.4f);
        Inside(c, horn, k =>
        {
            using var spiral = Paint.Stroke(Horn.Dark, 2f);
            for (var y = 12f; y < 36f; y += 6f)
            {
                k.DrawLine(CenterX - 14, y + 5, CenterX + 14, y - 1, spiral);
            }
        });

        using var head = RoundRect(22, 30, 138, 82, 20);
        Part(c, head, Lilac, Shade.AcrossY, 0.45f);
        using var left = RoundRect(12, 26, 34, 86, 10);
        Part(c, left, Blush, Shade.AcrossY, 0.45f);
        using var right = RoundRect(126, 26, 148, 86, 10);
        Part(c, right, Mint, Shade.AcrossY, 0.45f);
        using var emblem = StarPath(CenterX, 58, 12, 5.5f);
        using (var pink = Paint.Fill(Blush.Dark))
        {
            // Filled directly rather than through Part, so the emblem is one flat pink.
            c.DrawPath(emblem, pink);
        }

        Sparkle(c, 52, 44, 5, SKColors.White);
        Sparkle(c, 110, 68, 4, SKColors.White);
    }

    // A rope band across the head: a thick twisted strand with a dark outline.
    private static void RopeBand(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        // The widths set the layers: a 13 px outline under an 8 px strand leaves 2.5 px of dark
        // edge on each side.
        using var outline = Paint.Stroke(Rope.Line, 13f);
        c.DrawLine(x0, y0, x1, y1, outline);
        using var strand = Paint.Stroke(Rope.Mid, 8f);
        c.DrawLine(x0, y0, x1, y1, strand);
        using var twist = Paint.Stroke(Rope.Dark, 1.6f);
        var length = MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0)));
        // Unit direction of the band. Equal end points would make it NaN, but the length of 0 then
        // also keeps the loop below from running.
        var (ux, uy) = ((x1 - x0) / length, (y1 - y0) / length);
        for (var d = 4f; d < length - 2f; d += 6f)
        {
            var (px, py) = (x0 + (ux * d), y0 + (uy * d));
            // Each twist crosses the strand at a slant: 4 px to either side, which is half the
            // strand's width, and 2 px back and forward along it. A band from (58, 28) to (102,
            // 72) is about 62.2 px long and gets ten twists, the first centred near (60.8, 30.8).
            c.DrawLine(px - (uy * 4f) - (ux * 2f), py + (ux * 4f) - (uy * 2f), px + (uy * 4f) + (ux * 2f), py - (ux * 4f) + (uy * 2f), twist);
        }
    }

    private static SKPath StarPath(float x, float y, float outer, float inner)
    {
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, starting straight up at -90 degrees; even ones are
            // tips and odd ones notches. With centre y = 58 and radii 12 and 5.5, the first tip is
            // at y = 46 and the next notch about 3.2 px right of centre at y = 53.6. The caller
            // must dispose the path.
            var a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? outer : inner;
            points[2 * i] = x + (MathF.Cos(a) * r);
            points[(2 * i) + 1] = y + (MathF.Sin(a) * r);
        }

        return Polygon(points);
    }
}
