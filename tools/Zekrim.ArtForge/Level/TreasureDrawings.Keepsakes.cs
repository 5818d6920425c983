/*
 * Paints treasure pictures onto a canvas the caller supplies, using fixed coordinates in cells.
 * Each method here stands alone and keeps no state, but the order of its statements is the
 * stacking order: later shapes cover earlier ones, and joins are hidden that way. Calls that end
 * in TreasureKit.Shape (Circle, Oval, Box, Poly) bring their own shading and ink outline, while
 * Line and Stroke lay down one flat colour. Paths built here belong to the method and are released
 * by using. Nothing scales or clears the canvas, so that must be done before the call.
 */
using System;
using SkiaSharp;
using static Zekrim.ArtForge.Level.TreasureKit;

namespace Zekrim.ArtForge.Level;

/// <summary>The drawings of the treasures: trinkets, toys, music, the sea voyage and the collection reward.</summary>
public static partial class TreasureDrawings
{
    public static void Watch(SKCanvas c)
    {
        Circle(c, 1.5f, 0.35f, 0.22f, "C9A23A");
        Circle(c, 1.5f, 1.65f, 1.2f, "D9B23F");
        Circle(c, 1.5f, 1.65f, 1.0f, "FBF5E6", 0.03f);
        // Twelve hour marks, 30 degrees apart. With y down the angle runs clockwise from three
        // o'clock: i = 0 gives a mark from (2.32, 1.65) to (2.42, 1.65), inside the face radius of
        // 1.0.
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * i / 12f;
            Line(c, 1.5f + (0.82f * MathF.Cos(a)), 1.65f + (0.82f * MathF.Sin(a)), 1.5f + (0.92f * MathF.Cos(a)), 1.65f + (0.92f * MathF.Sin(a)), "3A3020", 0.05f);
        }

        Line(c, 1.5f, 1.65f, 1.5f, 1.0f, "2B1D14", 0.07f);
        Line(c, 1.5f, 1.65f, 1.95f, 1.85f, "2B1D14", 0.06f);
        // The hub goes on last to cover the joint of the two hands; an ink of 0 makes Shape skip
        // the outline.
        Circle(c, 1.5f, 1.65f, 0.06f, "2B1D14", 0);
        Gleam(c, 1.05f, 1.05f, 0.45f, 0.2f, 120);
    }

    public static void Ring(SKCanvas c)
    {
        using var band = new SKPath();
        band.AddOval(new SKRect(0.35f, 0.7f, 1.65f, 1.85f));
        // Stroke adds no outline, so the band is stroked twice: dark at 0.26, then gold at 0.18,
        // which leaves (0.26 - 0.18) / 2 = 0.04 of dark on either side. Swapping the two would
        // bury the gold.
        Stroke(c, band, "2B1D14", 0.26f);
        Stroke(c, band, "E2B93B", 0.18f);
        Poly(c, "E0143C", 1f, 0.15f, 1.35f, 0.45f, 1f, 0.85f, 0.65f, 0.45f);
        Gleam(c, 0.9f, 0.4f, 0.14f, 0.1f, 220);
    }

    public static void Brooch(SKCanvas c)
    {
        Oval(c, 0.2f, 0.2f, 2.8f, 2.8f, "C9A23A");
        // The beads sit on the rim between the two ovals: radius 1.18 with dots of 0.07 covers
        // 1.11 to 1.25, and the rim runs from 0.95 to 1.3.
        Dots(c, 1.5f, 1.5f, 1.18f, 20, 0.07f, "FFF2C0");
        Oval(c, 0.55f, 0.55f, 2.45f, 2.45f, "6A8FBF");
        using var face = new SKPath();
        face.MoveTo(1.1f, 2.2f);
        face.CubicTo(0.9f, 1.6f, 1.2f, 1.3f, 1.3f, 1.1f);
        face.CubicTo(1.2f, 0.8f, 1.6f, 0.7f, 1.75f, 0.95f);
        face.CubicTo(1.95f, 1.2f, 1.8f, 1.5f, 1.6f, 1.6f);
        face.CubicTo(1.9f, 1.8f, 2f, 2.05f, 1.9f, 2.2f);
        face.Close();
        Shape(c, face, "F4EBDD", 0.02f);
    }

    public static void Locket(SKCanvas c)
    {
        using var chain = new SKPath();
        // Angles run clockwise from the right, so 20 plus a sweep of 140 passes through 90, the
        // bottom of the oval. The chain therefore hangs, with its lowest point at (1.5, 1.0), the
        // notch of the heart.
        chain.AddArc(new SKRect(0.6f, -0.4f, 2.4f, 1f), 20, 140);
        Stroke(c, chain, "C9A23A", 0.06f);
        // The heart's halves mirror each other about x = 1.5 (0.3 pairs with 2.7, 0.05 with 2.95),
        // so a point moved on one side needs its partner moved too.
        using var heart = new SKPath();
        heart.MoveTo(1.5f, 2.9f);
        heart.CubicTo(0.5f, 2.1f, 0.05f, 1.5f, 0.3f, 0.95f);
        heart.CubicTo(0.55f, 0.4f, 1.3f, 0.45f, 1.5f, 1.0f);
        heart.CubicTo(1.7f, 0.45f, 2.45f, 0.4f, 2.7f, 0.95f);
        heart.CubicTo(2.95f, 1.5f, 2.5f, 2.1f, 1.5f, 2.9f);
        heart.Close();
        Shape(c, heart, "E5B73B");
        Circle(c, 1.5f, 1.55f, 0.28f, "D0203A", 0.03f);
        Gleam(c, 0.8f, 1.1f, 0.35f, 0.18f);
    }

    public static void Top(SKCanvas c)
    {
        // The round cap carries the stem 0.07 further, to y 0.67, where it meets the crown of the
        // body: the curve peaks at (1.15 + 2 * 0.2 + 1.15) / 4 = 0.675.
        Line(c, 1.5f, 0.1f, 1.5f, 0.6f, "7A4A2A", 0.14f);
        using var body = new SKPath();
        body.MoveTo(0.15f, 1.15f);
        body.QuadTo(1.5f, 0.2f, 2.85f, 1.15f);
        body.QuadTo(2.6f, 1.9f, 1.5f, 2.92f);
        body.QuadTo(0.4f, 1.9f, 0.15f, 1.15f);
        body.Close();
        Shape(c, body, "3C8DDB");
        // Round caps lengthen a band by half its width at both ends, so this one spans 0.28 to
        // 2.72 and still stays within the body's edge at that height.
        Line(c, 0.35f, 1.35f, 2.65f, 1.35f, "F2C744", 0.14f);
        Line(c, 0.7f, 1.8f, 2.3f, 1.8f, "E0303C", 0.12f);
        Gleam(c, 0.9f, 1f, 0.5f, 0.16f);
    }

    public static void Boat(SKCanvas c)
    {
        // The mast comes first so the hull, whose deck is at y 1.85, hides its foot at y 2. The
        // sails start 0.08 to either side of its centre line, which keeps it visible between them.
        Line(c, 2f, 0.2f, 2f, 2f, "7A4A2A", 0.09f);
        Poly(c, "F6F1E4", 2.08f, 0.25f, 3.4f, 1.7f, 2.08f, 1.7f);
        Poly(c, "E0303C", 1.92f, 0.5f, 1.92f, 1.7f, 0.9f, 1.7f);
        using var hull = new SKPath();
        hull.MoveTo(0.1f, 1.85f);
        hull.LineTo(3.9f, 1.85f);
        hull.QuadTo(3.5f, 2.85f, 2.8f, 2.85f);
        hull.LineTo(1.2f, 2.85f);
        hull.QuadTo(0.5f, 2.85f, 0.1f, 1.85f);
        hull.Close();
        Shape(c, hull, "2F6DB5");
        Line(c, 0.4f, 2.2f, 3.6f, 2.2f, "F2C744", 0.08f);
    }

    public static void Horse(SKCanvas c)
    {
        using var rocker = new SKPath();
        // Only the lower part of this tall oval is used, 35 to 145 degrees, giving a shallow curve
        // from about y 2.52 at the ends down to 3.85 in the middle.
        rocker.AddArc(new SKRect(0.1f, -2.4f, 4.9f, 3.85f), 35, 110);
        Stroke(c, rocker, "2B1D14", 0.28f);
        Stroke(c, rocker, "A8612E", 0.2f);
        // Each x is the centre of a leg 0.26 wide. The legs start at y 2.1, above the belly line,
        // so the body painted next hides their square tops.
        foreach (var x in new[] { 1.1f, 1.6f, 3.3f, 3.8f })
        {
            Box(c, x - 0.13f, 2.1f, x + 0.13f, 3.4f, 0.05f, "C9894F");
        }

        Oval(c, 0.8f, 1.3f, 4.2f, 2.5f, "E3A566");
        Poly(c, "E3A566", 1.4f, 1.7f, 0.9f, 0.45f, 1.5f, 0.3f, 1.95f, 1.5f);
        Oval(c, 0.1f, 0.35f, 1.35f, 1.15f, "E3A566");
        Poly(c, "7A3E1A", 1.1f, 0.1f, 1.55f, 0.2f, 2.1f, 1.4f, 1.7f, 1.5f);
        Circle(c, 0.55f, 0.65f, 0.07f, "2B1D14", 0);
        Poly(c, "7A3E1A", 4.1f, 1.5f, 4.85f, 1.35f, 4.7f, 2.2f);
        Box(c, 2f, 1.2f, 2.9f, 1.55f, 0.08f, "C0303A");
        Gleam(c, 2.5f, 1.6f, 1.2f, 0.14f);
    }

    public static void Robot(SKCanvas c)
    {
        Line(c, 1f, 0.1f, 1f, 0.4f, "6B7178", 0.06f);
        Circle(c, 1f, 0.12f, 0.09f, "E0303C", 0.02f);
        Box(c, 0.45f, 0.4f, 1.55f, 1.25f, 0.12f, "A9B3BE");
        Circle(c, 0.75f, 0.8f, 0.13f, "FFE45C", 0.03f);
        Circle(c, 1.25f, 0.8f, 0.13f, "FFE45C", 0.03f);
        Box(c, 0.25f, 1.35f, 1.75f, 2.75f, 0.1f, "8E9AA6");
        Box(c, 0.55f, 1.6f, 1.45f, 2.2f, 0.05f, "5E6A76");
        // Three dots on a ring form a triangle, not a row: the angles 0, 120 and 240 degrees put
        // them at about (1.2, 1.9), (0.9, 2.07) and (0.9, 1.73).
        Dots(c, 1f, 1.9f, 0.2f, 3, 0.05f, "3CE07A");
        Box(c, 0.4f, 2.8f, 0.85f, 3.9f, 0.08f, "6B7178");
        Box(c, 1.15f, 2.8f, 1.6f, 3.9f, 0.08f, "6B7178");
        Box(c, 0.05f, 1.45f, 0.28f, 2.4f, 0.08f, "6B7178");
        Box(c, 1.72f, 1.45f, 1.95f, 2.4f, 0.08f, "6B7178");
        Gleam(c, 0.7f, 0.55f, 0.4f, 0.1f);
    }

    public static void Duck(SKCanvas c)
    {
        Oval(c, 0.2f, 1.3f, 2.85f, 2.85f, "FFD23A");
        Circle(c, 1f, 0.95f, 0.7f, "FFD23A");
        // The second point works out at (0.05, 1.2), the beak's tip, well left of the head, whose
        // edge is at x 0.3.
        Poly(c, "F28A1E", 0.35f, 0.95f, -0.0f + 0.05f, 1.2f, 0.45f, 1.3f);
        Circle(c, 1.05f, 0.8f, 0.09f, "2B1D14", 0);
        // The second curve ends on the starting point, so the outline meets without a Close call.
        using var wing = new SKPath();
        wing.MoveTo(1.4f, 1.9f);
        wing.QuadTo(2.1f, 1.4f, 2.6f, 1.8f);
        wing.QuadTo(2.1f, 2.4f, 1.4f, 1.9f);
        Shape(c, wing, "F2B81F", 0.03f);
        Gleam(c, 0.8f, 0.6f, 0.3f, 0.15f, 170);
    }

    public static void Harmonica(SKCanvas c)
    {
        Box(c, 0.15f, 0.35f, 3.85f, 1.65f, 0.15f, "C7CDD5");
        Box(c, 0.3f, 0.8f, 3.7f, 1.2f, 0.05f, "7A4A2A");
        // Holes 0.2 wide at a pitch of 0.33 leave 0.13 between them. The last, i = 9, spans 3.39
        // to 3.59, inside the strip that ends at 3.7; a change of count or pitch must keep to that
        // limit.
        for (var i = 0; i < 10; i++)
        {
            Box(c, 0.42f + (i * 0.33f), 0.86f, 0.62f + (i * 0.33f), 1.14f, 0.03f, "2B1D14", 0);
        }

        Gleam(c, 1.6f, 0.55f, 2.6f, 0.1f, 170);
    }

    public static void Bell(SKCanvas c)
    {
        Box(c, 1.3f, 0.05f, 1.7f, 0.9f, 0.12f, "7A4A2A");
        using var bell = new SKPath();
        bell.MoveTo(1.5f, 0.9f);
        bell.CubicTo(0.7f, 0.9f, 0.8f, 2.3f, 0.15f, 2.6f);
        bell.LineTo(2.85f, 2.6f);
        bell.CubicTo(2.2f, 2.3f, 2.3f, 0.9f, 1.5f, 0.9f);
        bell.Close();
        Shape(c, bell, "E0B43A");
        // Painted after the bell so the clapper's top, at y 2.59, overlaps the lower edge at 2.6
        // and leaves no gap.
        Circle(c, 1.5f, 2.75f, 0.16f, "B8860B");
        Gleam(c, 1.05f, 1.6f, 0.16f, 0.6f);
    }

    public static void Drum(SKCanvas c)
    {
        Box(c, 0.2f, 0.9f, 2.8f, 2.6f, 0.08f, "D0303A");
        for (var i = 0; i < 5; i++)
        {
            var x = 0.35f + (i * 0.575f);
            Line(c, x, 0.95f, x + 0.28f, 2.55f, "F2C744", 0.06f);
        }

        // The skin follows the cords so that it covers their upper ends at y 0.95.
        Oval(c, 0.2f, 0.6f, 2.8f, 1.2f, "F6F1E4");
        Oval(c, 0.2f, 2.35f, 2.8f, 2.85f, "B02030");
        Line(c, 0.7f, 0.2f, 1.6f, 0.85f, "9B6A3C", 0.1f);
        Line(c, 2.4f, 0.15f, 1.6f, 0.85f, "9B6A3C", 0.1f);
    }

    public static void Horn(SKCanvas c)
    {
        using var tube = new SKPath();
        tube.MoveTo(0.3f, 1.6f);
        tube.CubicTo(1.2f, 0.4f, 3.2f, 0.5f, 3.6f, 1.5f);
        Stroke(c, tube, "2B1D14", 0.34f);
        Stroke(c, tube, "E0B43A", 0.26f);
        // The flare starts at x 3.3 and is painted over the tube, hiding the tube's round end at x
        // 3.6.
        using var bell = new SKPath();
        bell.MoveTo(3.3f, 1.35f);
        bell.QuadTo(4.1f, 0.9f, 4.9f, 0.2f);
        bell.LineTo(4.9f, 2.8f);
        bell.QuadTo(4.1f, 2.1f, 3.3f, 1.75f);
        bell.Close();
        Shape(c, bell, "E8C24A");
        Box(c, 0.1f, 1.45f, 0.45f, 1.85f, 0.05f, "B8860B");
        foreach (var x in new[] { 1.6f, 2f, 2.4f })
        {
            Box(c, x - 0.09f, 0.45f, x + 0.09f, 1.0f, 0.04f, "C9A23A");
        }

        Gleam(c, 4.5f, 1.5f, 0.14f, 1.6f, 120);
    }

    public static void Anchor(SKCanvas c)
    {
        // Stroked rather than drawn with Circle, which would fill the middle; the hole has to stay
        // see-through.
        using var ring = new SKPath();
        ring.AddCircle(1.5f, 0.45f, 0.3f);
        Stroke(c, ring, "2B1D14", 0.2f);
        Stroke(c, ring, "7D858E", 0.13f);
        Box(c, 1.35f, 0.72f, 1.65f, 3.55f, 0.08f, "7D858E");
        Box(c, 0.55f, 1.15f, 2.45f, 1.45f, 0.1f, "7D858E");
        using var arms = new SKPath();
        arms.AddArc(new SKRect(0.25f, 1.9f, 2.75f, 3.75f), 10, 160);
        Stroke(c, arms, "2B1D14", 0.3f);
        Stroke(c, arms, "7D858E", 0.22f);
        // The flukes cap the ends of the arc, near x 0.27 and 2.73, and mirror each other about x
        // = 1.5.
        Poly(c, "7D858E", 0.1f, 2.55f, 0.55f, 2.45f, 0.3f, 2.95f);
        Poly(c, "7D858E", 2.9f, 2.55f, 2.45f, 2.45f, 2.7f, 2.95f);
    }

    public static void Compass(SKCanvas c)
    {
        Circle(c, 1.5f, 1.5f, 1.4f, "B8860B");
        Circle(c, 1.5f, 1.5f, 1.15f, "F6F1E4", 0.03f);
        Dots(c, 1.5f, 1.5f, 0.98f, 16, 0.035f, "5E4C1C");
        // The two needle halves share the base from x 1.3 to 1.7 at y 1.5 and point in opposite
        // directions, with the hub covering the seam.
        Poly(c, "D0303A", 1.5f, 0.5f, 1.7f, 1.5f, 1.3f, 1.5f);
        Poly(c, "3A4A5A", 1.5f, 2.5f, 1.3f, 1.5f, 1.7f, 1.5f);
        Circle(c, 1.5f, 1.5f, 0.09f, "B8860B", 0.02f);
        Gleam(c, 0.95f, 0.9f, 0.5f, 0.22f, 120);
    }

    public static void Wheel(SKCanvas c)
    {
        // Every spoke lays its dark underlay over the brown of the ones before it near the centre.
        // Those crossings end within about 0.32 of the middle, so the hub of radius 0.4 painted
        // afterwards conceals them.
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            Line(c, 2f, 2f, 2f + (1.9f * MathF.Cos(a)), 2f + (1.9f * MathF.Sin(a)), "2B1D14", 0.28f);
            Line(c, 2f, 2f, 2f + (1.85f * MathF.Cos(a)), 2f + (1.85f * MathF.Sin(a)), "A8612E", 0.2f);
        }

        using var rim = new SKPath();
        rim.AddCircle(2f, 2f, 1.35f);
        Stroke(c, rim, "2B1D14", 0.36f);
        Stroke(c, rim, "C07A3E", 0.28f);
        Circle(c, 2f, 2f, 0.4f, "C9A23A");
        Circle(c, 2f, 2f, 0.14f, "7A4A2A", 0.02f);
    }

    public static void Spyglass(SKCanvas c)
    {
        // The sections overlap by 0.1 (1.5 to 1.6, then 3.2 to 3.3), and the band from 3.15 to
        // 3.45 covers the second join.
        Box(c, 0.15f, 0.75f, 1.6f, 1.3f, 0.08f, "7A4A2A");
        Box(c, 1.5f, 0.65f, 3.3f, 1.4f, 0.08f, "C9A23A");
        Box(c, 3.2f, 0.5f, 4.85f, 1.55f, 0.1f, "E0B43A");
        Box(c, 3.15f, 0.45f, 3.45f, 1.6f, 0.05f, "8C6A1E");
        Oval(c, 4.65f, 0.55f, 4.95f, 1.5f, "9FD3F0", 0.03f);
        Gleam(c, 2.4f, 0.8f, 1.6f, 0.1f, 170);
    }

    public static void Bottle(SKCanvas c)
    {
        using var glass = new SKPath();
        glass.AddRoundRect(new SKRect(0.2f, 0.35f, 2.9f, 1.65f), 0.55f, 0.55f);
        glass.AddRoundRect(new SKRect(2.7f, 0.72f, 3.6f, 1.28f), 0.1f, 0.1f);
        // Body and neck overlap from x 2.7 to 2.9. Simplify joins them into one contour, so the
        // ink does not cross the inside of the glass; if it returns null, a copy of the unjoined
        // path is drawn, with both outlines showing there.
        using var merged = glass.Simplify() ?? new SKPath(glass);
        Shape(c, merged, "7FC7A8");
        Box(c, 3.5f, 0.68f, 3.9f, 1.32f, 0.08f, "A8774A");
        // PolyPath hands over a path the caller must dispose. It is used instead of Poly because
        // Poly has no ink argument, and the scroll wants a thinner line.
        using var scroll = PolyPath(0.6f, 0.75f, 2.4f, 0.7f, 2.45f, 1.3f, 0.65f, 1.3f);
        Shape(c, scroll, "F1E3C2", 0.03f);
        Line(c, 1.3f, 0.7f, 1.3f, 1.32f, "C0303A", 0.06f);
        Gleam(c, 1.4f, 0.55f, 2f, 0.1f, 170);
    }

    /// <summary>The reward picture of a completed collection: an open chest with light spilling out.</summary>
    public static void OpenChest(SKCanvas c)
    {
        // Both stops share one colour and only the alpha falls, from 220 to 0, so the light fades
        // without a change of hue. The circle has the gradient's radius, so no edge shows.
        using var glow = Paint.RadialGradient(new SKPoint(2f, 1.2f), 1.9f, new[] { new SKColor(255, 236, 150, 220), new SKColor(255, 236, 150, 0) }, new[] { 0f, 1f });
        c.DrawCircle(2f, 1.2f, 1.9f, glow);
        Poly(c, "8E5A34", 0.45f, 1.3f, 0.75f, 0.2f, 3.25f, 0.2f, 3.55f, 1.3f);
        Box(c, 0.3f, 1.3f, 3.7f, 2.85f, 0.1f, "A8693A");
        Box(c, 0.3f, 1.3f, 3.7f, 1.6f, 0.05f, "C9A23A");
        Box(c, 1.75f, 1.45f, 2.25f, 2.05f, 0.06f, "E0B43A");
        // The coins follow the chest front so they lie over its trim: this one spans y 0.97 to
        // 1.53, and the trim begins at 1.3.
        Coin(c, 1.2f, 1.25f, 0.28f, "B8860B", "F2C744");
        Coin(c, 2.7f, 1.2f, 0.24f, "B8860B", "F2C744");
        Line(c, 1.05f, 1.3f, 1.05f, 2.85f, "7A4A2A", 0.06f);
        Line(c, 2.95f, 1.3f, 2.95f, 2.85f, "7A4A2A", 0.06f);
    }
}
