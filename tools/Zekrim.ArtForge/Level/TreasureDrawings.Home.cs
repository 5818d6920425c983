/*
 * Paints treasures as layers of simple shapes on a canvas that the caller supplies.
 * TreasureCatalog stores each drawing as a delegate beside the width and height in cells that it
 * has to fit. TreasureArt.Render scales the canvas so that one unit is one cell of 96 pixels, runs
 * the drawing, and then clears the cells the treasure leaves out. The drawings keep no state
 * between calls, but inside each one the order counts, because later shapes cover earlier ones.
 * The transparency of the result also shapes the hidden imprint, so a stray mark or a hole shows
 * up there as well.
 */
using SkiaSharp;
using static Zekrim.ArtForge.Level.TreasureKit;

namespace Zekrim.ArtForge.Level;

/// <summary>The drawings of the treasures, in cells (see <see cref="TreasureKit"/>). Home, coins, mine and fossils.</summary>
public static partial class TreasureDrawings
{
    public static void Horseshoe(SKCanvas c)
    {
        using var shoe = new SKPath();
        // Skia measures arc angles in degrees, clockwise from the right, with y pointing down.
        // From 160 over 220 degrees the arc runs from the lower left across the top to the lower
        // right, leaving the shoe open below.
        shoe.AddArc(new SKRect(0.25f, 0.2f, 1.75f, 1.7f), 160, 220);
        // A dark stroke of 0.42 under a grey one of 0.32 leaves an outline of 0.05 on each side.
        // The legs below repeat the pair of widths and must change with it.
        Stroke(c, shoe, "2B1D14", 0.42f);
        Stroke(c, shoe, "B7BCC4", 0.32f);
        Line(c, 0.3f, 1.1f, 0.35f, 1.75f, "2B1D14", 0.42f);
        Line(c, 1.7f, 1.1f, 1.65f, 1.75f, "2B1D14", 0.42f);
        Line(c, 0.3f, 1.1f, 0.35f, 1.75f, "B7BCC4", 0.32f);
        Line(c, 1.7f, 1.1f, 1.65f, 1.75f, "B7BCC4", 0.32f);
        using (var nail = Paint.Fill(C("4A4F57")))
        {
            for (var i = 0; i < 6; i++)
            {
                // The nails follow the middle of the arc: centre (1, 0.95), radius 0.75. Angles
                // from 175 to 365 degrees in steps of 38 lie evenly about the top at 270.
                var a = (175f + (i * 38f)) * System.MathF.PI / 180f;
                c.DrawCircle(1f + (0.75f * System.MathF.Cos(a)), 0.95f + (0.75f * System.MathF.Sin(a)), 0.045f, nail);
            }
        }

        Gleam(c, 0.6f, 0.55f, 0.3f, 0.12f);
    }

    public static void Kettle(SKCanvas c)
    {
        // The spout comes first so that the body hides its lower end.
        using var spout = PolyPath(2.2f, 1.6f, 2.85f, 0.95f, 2.95f, 1.05f, 2.45f, 2.1f);
        Shape(c, spout, "C8733A");
        Oval(c, 0.35f, 1.0f, 2.55f, 2.85f, "C8733A");
        Box(c, 0.55f, 2.55f, 2.35f, 2.85f, 0.1f, "8E4A22");
        Oval(c, 0.95f, 0.75f, 1.95f, 1.15f, "A85C2C");
        Circle(c, 1.45f, 0.7f, 0.12f, "2B1D14");
        using var handle = new SKPath();
        handle.AddArc(new SKRect(0.55f, 0.25f, 2.35f, 1.6f), 200, 140);
        Stroke(c, handle, "2B1D14", 0.16f);
        Stroke(c, handle, "6B6F75", 0.1f);
        Gleam(c, 0.95f, 1.5f, 0.35f, 0.5f);
    }

    public static void Jug(SKCanvas c)
    {
        using var body = new SKPath();
        // The outline runs clockwise from the left of the lip and is mirrored about x = 1: a point
        // at 1.85 on the right has its partner at 0.15. Move both together to keep the jug even.
        body.MoveTo(0.7f, 0.25f);
        body.LineTo(1.3f, 0.25f);
        body.CubicTo(1.3f, 0.8f, 1.9f, 1.0f, 1.85f, 1.9f);
        body.CubicTo(1.8f, 2.7f, 1.5f, 2.85f, 1.0f, 2.85f);
        body.CubicTo(0.5f, 2.85f, 0.2f, 2.7f, 0.15f, 1.9f);
        body.CubicTo(0.1f, 1.0f, 0.7f, 0.8f, 0.7f, 0.25f);
        body.Close();
        Shape(c, body, "C9794E");
        Line(c, 0.3f, 1.7f, 1.7f, 1.7f, "F3E2C8", 0.1f);
        Line(c, 0.3f, 2.0f, 1.7f, 2.0f, "8B4B2B", 0.06f);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(1.1f, 0.45f, 1.9f, 1.4f), 270, 160);
        Stroke(c, handle, "2B1D14", 0.16f);
        Stroke(c, handle, "B86A43", 0.1f);
        Gleam(c, 0.55f, 1.3f, 0.18f, 0.45f);
    }

    public static void Skillet(SKCanvas c)
    {
        // The handle starts at 1.85 while the pan reaches 1.1 + 0.92 = 2.02, so the pan, drawn
        // later, covers the joint. The handle stays below y = 1 because the catalog leaves out
        // cell (3, 0).
        Box(c, 1.85f, 1.2f, 3.9f, 1.55f, 0.15f, "3C3A3A");
        Circle(c, 3.65f, 1.37f, 0.07f, "101010", 0);
        Circle(c, 1.1f, 1.0f, 0.92f, "4A4847");
        Circle(c, 1.1f, 1.0f, 0.72f, "2E2C2C", 0.03f);
        Gleam(c, 0.8f, 0.6f, 0.4f, 0.14f, 90);
    }

    public static void Lantern(SKCanvas c)
    {
        using var ring = new SKPath();
        ring.AddArc(new SKRect(0.7f, 0.1f, 1.3f, 0.6f), 180, 180);
        Stroke(c, ring, "8C6A1E", 0.09f);
        Poly(c, "C9A23A", 0.5f, 0.65f, 1.5f, 0.65f, 1.7f, 0.95f, 0.3f, 0.95f);
        Box(c, 0.45f, 0.95f, 1.55f, 2.45f, 0.08f, "FFE9A6");
        Oval(c, 0.75f, 1.3f, 1.25f, 2.2f, "FFB43A", 0);
        Gleam(c, 1f, 1.7f, 0.22f, 0.45f, 220);
        // The bars follow the flame and its glow so that they stand in front of the light, and the
        // base then covers their lower ends.
        Line(c, 0.75f, 0.95f, 0.75f, 2.45f, "8C6A1E", 0.07f);
        Line(c, 1.25f, 0.95f, 1.25f, 2.45f, "8C6A1E", 0.07f);
        Box(c, 0.35f, 2.45f, 1.65f, 2.85f, 0.06f, "C9A23A");
    }

    public static void BronzeCoin(SKCanvas c)
    {
        Coin(c, 1f, 1f, 0.9f, "9C5B2A", "C9803F");
        using var leaf = new SKPath();
        leaf.MoveTo(1f, 0.5f);
        // A quadratic curve reaches only halfway to its control point, so controls at 1.5 and 0.5
        // give a leaf from 0.75 to 1.25.
        leaf.QuadTo(1.5f, 1f, 1f, 1.5f);
        leaf.QuadTo(0.5f, 1f, 1f, 0.5f);
        Shape(c, leaf, "8A4E22", 0.03f);
        Line(c, 1f, 0.55f, 1f, 1.5f, "E7B27A", 0.04f);
        Gleam(c, 0.65f, 0.55f, 0.35f, 0.14f);
    }

    public static void SilverCoin(SKCanvas c)
    {
        Coin(c, 1f, 1f, 0.9f, "8E949D", "D3D8DF");
        // Ten points alternate between the tips and the notches of a five-pointed star, mirrored
        // about x = 1.
        Poly(c, "A7AEB8", 1f, 0.45f, 1.15f, 0.85f, 1.55f, 0.85f, 1.22f, 1.1f, 1.35f, 1.5f, 1f, 1.25f, 0.65f, 1.5f, 0.78f, 1.1f, 0.45f, 0.85f, 0.85f, 0.85f);
        Gleam(c, 0.65f, 0.55f, 0.35f, 0.14f);
    }

    public static void HoledCoin(SKCanvas c)
    {
        Coin(c, 1f, 1f, 0.9f, "7C6A2E", "B79B45");
        Box(c, 0.8f, 0.8f, 1.2f, 1.2f, 0.02f, "3A2A10");
        // Clear erases to transparency instead of painting, so the hole is real and the imprint
        // gets a rim around it. It must follow the coin and the dark box, of which it leaves a
        // frame 0.04 wide.
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.DrawRect(new SKRect(0.84f, 0.84f, 1.16f, 1.16f), clear);
        Dots(c, 1f, 1f, 0.5f, 4, 0.07f, "5E4C1C", 0.785f);
        Gleam(c, 0.65f, 0.55f, 0.35f, 0.14f);
    }

    public static void CrownCoin(SKCanvas c)
    {
        Coin(c, 1.5f, 1.5f, 1.38f, "B8860B", "F2C744");
        Poly(c, "D9A521", 0.85f, 1.85f, 0.75f, 1.05f, 1.1f, 1.35f, 1.5f, 0.85f, 1.9f, 1.35f, 2.25f, 1.05f, 2.15f, 1.85f);
        Box(c, 0.85f, 1.85f, 2.15f, 2.1f, 0.05f, "B8860B");
        // The three jewels sit exactly on the crown's tips, so their centres repeat the points of
        // the polygon above.
        Circle(c, 1.5f, 0.85f, 0.09f, "E0303C", 0.02f);
        Circle(c, 0.75f, 1.05f, 0.07f, "2F7FE0", 0.02f);
        Circle(c, 2.25f, 1.05f, 0.07f, "2F7FE0", 0.02f);
        Gleam(c, 0.95f, 0.7f, 0.5f, 0.2f);
    }

    public static void Purse(SKCanvas c)
    {
        using var bag = new SKPath();
        bag.MoveTo(1.1f, 0.9f);
        bag.CubicTo(0.2f, 1.3f, 0.1f, 2.8f, 1.5f, 2.85f);
        bag.CubicTo(2.9f, 2.8f, 2.8f, 1.3f, 1.9f, 0.9f);
        bag.Close();
        Shape(c, bag, "7A4A2A");
        Poly(c, "8E5A34", 1.1f, 0.9f, 0.8f, 0.25f, 1.5f, 0.55f, 2.2f, 0.25f, 1.9f, 0.9f);
        // The cord covers the seam at y = 0.9 where the bag and its neck meet.
        Line(c, 1.05f, 0.95f, 1.95f, 0.95f, "D9B25A", 0.1f);
        Coin(c, 2.35f, 2.45f, 0.4f, "B8860B", "F2C744");
        Coin(c, 0.7f, 2.5f, 0.32f, "B8860B", "F2C744");
        Gleam(c, 1.1f, 1.6f, 0.3f, 0.55f, 90);
    }

    public static void Pickaxe(SKCanvas c)
    {
        // The catalog leaves out the outer cells of the two lower rows, so the handle must stay
        // between x = 1 and 3 and the head above y = 1. Anything beyond would be cleared.
        Box(c, 1.78f, 0.5f, 2.22f, 2.92f, 0.12f, "9B6A3C");
        Line(c, 2.0f, 0.7f, 2.0f, 2.8f, "C08A55", 0.06f);
        using var head = new SKPath();
        head.MoveTo(0.08f, 0.92f);
        // The control point lies above the picture, but the curve peaks at (0.92 - 0.25) / 2 =
        // 0.335. The lower edge peaks at 0.635, so the head is 0.3 thick in the middle and runs to
        // a point at both ends.
        head.QuadTo(2f, -0.25f, 3.92f, 0.92f);
        head.QuadTo(2f, 0.35f, 0.08f, 0.92f);
        head.Close();
        Shape(c, head, "8F969E");
        Box(c, 1.7f, 0.3f, 2.3f, 0.75f, 0.06f, "6B7178");
        Gleam(c, 1.2f, 0.5f, 0.6f, 0.1f);
    }

    public static void Helmet(SKCanvas c)
    {
        using var dome = new SKPath();
        dome.AddArc(new SKRect(0.35f, 0.25f, 2.65f, 2.6f), 180, 180);
        // Closing the half arc draws a flat edge at y = 1.425, which the brim from 1.35 to 1.75
        // then hides.
        dome.Close();
        Shape(c, dome, "F2B81F");
        Box(c, 0.1f, 1.35f, 2.9f, 1.75f, 0.15f, "D99A10");
        Box(c, 1.2f, 0.45f, 1.8f, 0.95f, 0.1f, "6B6F75");
        Circle(c, 1.5f, 0.7f, 0.2f, "FFF6C4", 0.03f);
        Gleam(c, 0.95f, 0.75f, 0.35f, 0.25f);
    }

    public static void Cart(SKCanvas c)
    {
        Poly(c, "7B8088", 0.15f, 0.9f, 3.85f, 0.9f, 3.5f, 2.3f, 0.5f, 2.3f);
        Line(c, 0.3f, 1.4f, 3.7f, 1.4f, "5A5F66", 0.06f);
        for (var i = 0; i < 4; i++)
        {
            // Lumps are 0.9 wide at a spacing of 0.8, so neighbours overlap by 0.1 and the row
            // spans 0.45 to 3.75, within the cart's rim.
            Oval(c, 0.45f + (i * 0.8f), 0.35f, 1.35f + (i * 0.8f), 1.1f, i % 2 == 0 ? "3A3433" : "4D4542");
        }

        // The same body is painted again over the lumps, which reach down to 1.1, so that they
        // show only above the rim at 0.9 and seem to lie inside. Both polygons must keep the same
        // points.
        Poly(c, "7B8088", 0.15f, 0.9f, 3.85f, 0.9f, 3.5f, 2.3f, 0.5f, 2.3f);
        Dots(c, 2f, 1.6f, 1.25f, 2, 0.07f, "D8DCE0");
        Circle(c, 1.05f, 2.45f, 0.38f, "3A3A3A");
        Circle(c, 2.95f, 2.45f, 0.38f, "3A3A3A");
        Circle(c, 1.05f, 2.45f, 0.12f, "A0A4AA", 0.02f);
        Circle(c, 2.95f, 2.45f, 0.12f, "A0A4AA", 0.02f);
        Gleam(c, 1.2f, 1.15f, 0.6f, 0.12f);
    }

    public static void Dynamite(SKCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // The width equals the step of 0.52, so the three sticks touch and fill 0.22 to 1.78,
            // centred on x = 1.
            Box(c, 0.22f + (i * 0.52f), 0.85f, 0.74f + (i * 0.52f), 2.85f, 0.12f, "D8352A");
        }

        Box(c, 0.15f, 1.55f, 1.85f, 1.85f, 0.04f, "3A2A1A");
        using var fuse = new SKPath();
        fuse.MoveTo(1f, 0.85f);
        fuse.CubicTo(1.05f, 0.5f, 1.5f, 0.55f, 1.45f, 0.25f);
        Stroke(c, fuse, "4A3A2A", 0.06f);
        // The spark is drawn last to cover the end of the fuse.
        Circle(c, 1.45f, 0.2f, 0.12f, "FFD23A", 0);
        Gleam(c, 0.45f, 1.2f, 0.1f, 0.5f);
    }

    public static void Shell(SKCanvas c)
    {
        using var spiral = new SKPath();
        var cx = 1.5f;
        var cy = 1.55f;
        spiral.MoveTo(cx, cy);
        for (var i = 1; i <= 140; i++)
        {
            var a = i * 0.12f;
            // The radius grows evenly with the angle. The last step has a = 16.8, about 2.7 turns,
            // and r = 0.05 + 1.31 = 1.36, just under the disc's 1.38. More steps or a faster
            // growth would carry the line off the shell.
            var r = 0.05f + (a * 0.078f);
            spiral.LineTo(cx + (r * MathFCos(a)), cy + (r * MathFSin(a)));
        }

        Circle(c, cx, cy, 1.38f, "D9C7A2");
        Stroke(c, spiral, "8A7454", 0.09f);
        Gleam(c, 0.95f, 0.85f, 0.5f, 0.22f, 110);
    }

    public static void Fern(SKCanvas c)
    {
        Box(c, 0.1f, 0.1f, 1.9f, 3.9f, 0.35f, "BDAF93");
        Line(c, 1f, 3.6f, 1f, 0.4f, "6D6048", 0.07f);
        for (var i = 0; i < 9; i++)
        {
            var y = 0.6f + (i * 0.33f);
            // Leaflets lengthen downwards from 0.25 to 0.73, so the widest pair ends at x = 0.27
            // and 1.73, still on the slab. Their tips lie 0.22 above the point where they leave
            // the stem.
            var len = 0.25f + (i * 0.06f);
            Line(c, 1f, y + 0.1f, 1f - len, y - 0.12f, "6D6048", 0.05f);
            Line(c, 1f, y + 0.1f, 1f + len, y - 0.12f, "6D6048", 0.05f);
        }
    }

    public static void Fish(SKCanvas c)
    {
        Box(c, 0.1f, 0.15f, 3.9f, 1.85f, 0.3f, "C2B497");
        using var body = new SKPath();
        body.MoveTo(0.4f, 1f);
        // Two curves between the same end points form the body. With controls at 0.2 and 1.8 it
        // spans y = 0.6 to 1.4 at its thickest.
        body.QuadTo(1.6f, 0.2f, 3f, 1f);
        body.QuadTo(1.6f, 1.8f, 0.4f, 1f);
        Stroke(c, body, "6F6248", 0.07f);
        Line(c, 3f, 1f, 3.6f, 0.55f, "6F6248", 0.07f);
        Line(c, 3f, 1f, 3.6f, 1.45f, "6F6248", 0.07f);
        Line(c, 0.7f, 1f, 2.9f, 1f, "6F6248", 0.06f);
        for (var i = 0; i < 8; i++)
        {
            var x = 1f + (i * 0.24f);
            Line(c, x, 0.65f, x + 0.08f, 1.35f, "7E7156", 0.035f);
        }

        Circle(c, 0.75f, 0.9f, 0.08f, "6F6248", 0);
    }

    public static void Trilobite(SKCanvas c)
    {
        Oval(c, 0.25f, 0.2f, 1.75f, 2.85f, "8F8572");
        using var head = new SKPath();
        head.AddArc(new SKRect(0.2f, 0.15f, 1.8f, 1.3f), 180, 180);
        head.Close();
        Shape(c, head, "A49A85");
        for (var i = 0; i < 7; i++)
        {
            var y = 1.0f + (i * 0.24f);
            // Each segment loses 0.03 on both sides, narrowing from 1.1 at the first to 0.74 at
            // the seventh to follow the tapering body.
            Line(c, 0.45f + (i * 0.03f), y, 1.55f - (i * 0.03f), y, "5C5443", 0.05f);
        }

        Line(c, 1f, 0.5f, 1f, 2.7f, "5C5443", 0.05f);
        Circle(c, 0.6f, 0.55f, 0.07f, "3A342A", 0);
        Circle(c, 1.4f, 0.55f, 0.07f, "3A342A", 0);
    }

    public static void Bone(SKCanvas c)
    {
        using var bone = new SKPath();
        bone.AddRoundRect(new SKRect(0.6f, 0.7f, 4.4f, 1.3f), 0.3f, 0.3f);
        bone.AddCircle(0.55f, 0.6f, 0.42f);
        bone.AddCircle(0.55f, 1.4f, 0.42f);
        bone.AddCircle(4.45f, 0.6f, 0.42f);
        bone.AddCircle(4.45f, 1.4f, 0.42f);
        // Simplify joins the shaft and the overlapping knobs into one outline, so that no inner
        // edges remain to be traced. If it yields null, a copy of the raw path is used, which
        // keeps the two using declarations on separate objects.
        using var merged = bone.Simplify() ?? new SKPath(bone);
        Shape(c, merged, "EDE3C8");
        Gleam(c, 2.5f, 0.85f, 2.6f, 0.1f, 140);
    }

    /// <summary>
    /// Takes radians, as Shell passes them.
    /// </summary>
    private static float MathFCos(float a) => System.MathF.Cos(a);

    private static float MathFSin(float a) => System.MathF.Sin(a);
}
