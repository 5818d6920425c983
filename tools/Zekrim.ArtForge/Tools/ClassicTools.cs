/*
 * Describes five workshop tools and draws each from layered parts. All yields one ToolDesign per
 * tool and passes the matching drawing method as a delegate, which receives the canvas to paint
 * on. The drawing methods build paths with the ToolPaint helpers and shade them with Part, using
 * the materials below and the common ones in ToolMaterial. Parts are painted from back to front,
 * so the order of the calls decides what covers what: handles come first, and heads, collars and
 * fittings go over them.
 */
using System.Collections.Generic;
using SkiaSharp;
using static Zekrim.ArtForge.Tools.ToolPaint;

namespace Zekrim.ArtForge.Tools;

/// <summary>The workshop tools: the basic hammer, the claw hammer, the mallet, the pickaxe and the sledge.</summary>
public static class ClassicTools
{
    /// <summary>
    /// Materials used only by the tools in this class; oak, walnut, leather, steel and dark iron
    /// come from ToolMaterial.
    /// </summary>
    private static readonly ToolMaterial Beech = ToolMaterial.Of("#F8DDB0", "#DDAE6B", "#A97639", "#4A2E12");
    private static readonly ToolMaterial Rubber = ToolMaterial.Of("#FF7B7B", "#D93A3F", "#8E1D24", "#3D0B0F");
    private static readonly ToolMaterial BlackRubber = ToolMaterial.Of("#5C6168", "#33373D", "#1B1D21", "#0B0C0E");
    private static readonly ToolMaterial BlueSteel = ToolMaterial.Of("#E3F0FA", "#8FA9C2", "#4F6681", "#1E2A38");
    private static readonly ToolMaterial Fibreglass = ToolMaterial.Of("#FFF1A1", "#F7C928", "#C28F00", "#4A3600");

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates it, and each enumeration builds
    /// the designs again. It calls none of the drawing methods itself.
    /// </summary>
    public static IEnumerable<ToolDesign> All()
    {
        yield return new ToolDesign("hammer", "hammer", -25f, Paint.Hex("#FFF4D6"), Hammer);
        yield return new ToolDesign("001-hammer", "001-hammer", -30f, Paint.Hex("#FFE1D6"), ClawHammer);
        yield return new ToolDesign("002-mallet", "002-mallet", -20f, Paint.Hex("#FFF0C8"), Mallet);
        yield return new ToolDesign("003-pickaxe", "003-pickaxe", -35f, Paint.Hex("#E0F0FF"), Pickaxe);
        yield return new ToolDesign("004-sledge", "004-sledge", -40f, Paint.Hex("#FFF6B8"), Sledge);
    }

    /// <summary>Oak handle, forged iron head with the wooden wedge showing in its eye.</summary>
    private static void Hammer(SKCanvas c)
    {
        using var handle = HandlePath(56, 208, 22);
        Part(c, handle, ToolMaterial.Oak, Shade.AcrossX);
        Grain(c, handle, ToolMaterial.Oak.Dark);
        using var knob = RoundRect(CenterX - 14, 196, CenterX + 14, 217, 9);
        Part(c, knob, ToolMaterial.Oak, Shade.AcrossX, 0.25f);

        // Painted over the handle, so the handle's upper end disappears into the head.
        using var head = RoundRect(28, 22, 132, 70, 8);
        Part(c, head, ToolMaterial.Steel, Shade.AcrossY);
        // The two striking faces overlap the ends of the head by 10 pixels and stand 6 pixels
        // above and below it. They mirror each other about x 80, so a change to one needs the same
        // on the other.
        using var left = RoundRect(18, 16, 38, 76, 6);
        Part(c, left, ToolMaterial.Steel, Shade.AcrossY, 0.45f);
        using var right = RoundRect(122, 16, 142, 76, 6);
        Part(c, right, ToolMaterial.Steel, Shade.AcrossY, 0.45f);
        // The eye goes on top of the head to show the end of the handle coming through, and the
        // wedge line has to follow it.
        using var eye = RoundRect(CenterX - 10, 26, CenterX + 10, 38, 4);
        Part(c, eye, ToolMaterial.Oak, Shade.AcrossX, 0f);
        using var wedge = Paint.Stroke(ToolMaterial.Oak.Line, 2f);
        c.DrawLine(CenterX, 28, CenterX, 36, wedge);
    }

    /// <summary>Red rubber grip on a steel shaft; round striking face on one side, a curved claw on the other.</summary>
    private static void ClawHammer(SKCanvas c)
    {
        using var shaft = HandlePath(50, 200, 18);
        Part(c, shaft, ToolMaterial.Steel, Shade.AcrossX);
        using var grip = HandlePath(120, 216, 27, 11);
        Part(c, grip, Rubber, Shade.AcrossX);
        // The ribs go on the canvas k that Inside hands over, not on c.
        Inside(c, grip, k =>
        {
            using var rib = Paint.Stroke(Paint.WithAlpha(Rubber.Line, 110), 2f);
            // Eight ribs, from y 134 to 204 in steps of 10.
            for (var y = 134f; y < 210f; y += 10f)
            {
                k.DrawLine(CenterX - 14, y, CenterX + 14, y, rib);
            }
        });

        using var claw = new SKPath();
        // The outer curve runs from the root at x 92 to the tip at (152, 90), a short edge forms
        // the tip, and the inner curve leads back to the root.
        claw.MoveTo(92, 20);
        claw.CubicTo(122, 16, 146, 40, 152, 90);
        claw.LineTo(143, 92);
        claw.CubicTo(136, 64, 120, 52, 92, 58);
        claw.Close();
        Part(c, claw, ToolMaterial.Steel, Shade.AcrossY);
        using var split = Paint.Stroke(Paint.WithAlpha(ToolMaterial.Steel.Line, 200), 2f);
        using (var notch = new SKPath())
        {
            // An open curve that is only stroked; it ends at (147, 88), between the two corners of
            // the tip, so the claw looks split in two.
            notch.MoveTo(112, 38);
            notch.CubicTo(128, 42, 140, 60, 147, 88);
            c.DrawPath(notch, split);
        }

        // The neck must come before the body and the face, which cover its two ends: the face
        // overlaps it from 40 to 46 and the body from 64 to 92. The body also hides the root of
        // the claw.
        using var neck = RoundRect(40, 28, 92, 58, 6);
        Part(c, neck, ToolMaterial.Steel, Shade.AcrossY);
        using var body = RoundRect(64, 16, 98, 66, 8);
        Part(c, body, ToolMaterial.Steel, Shade.AcrossY);
        using var face = RoundRect(12, 18, 46, 68, 11);
        Part(c, face, ToolMaterial.Steel, Shade.AcrossY, 0.5f);
    }

    /// <summary>A big beech barrel on a light handle, with dark end rings.</summary>
    private static void Mallet(SKCanvas c)
    {
        using var handle = HandlePath(64, 210, 20);
        Part(c, handle, Beech, Shade.AcrossX);
        Grain(c, handle, Beech.Dark);
        using var knob = Circle(CenterX, 206, 13);
        Part(c, knob, Beech, Shade.AcrossX, 0.3f);

        // Covers the top of the handle, so it has to be painted after it.
        using var head = RoundRect(14, 12, 146, 84, 20);
        Part(c, head, Beech, Shade.AcrossY);
        Inside(c, head, k =>
        {
            using var grain = Paint.Stroke(Paint.WithAlpha(Beech.Dark, 90), 1.5f);
            // Five grain lines, at y 26, 39, 52, 65 and 78, each dropping 2 pixels. Their span
            // from x 40 to 120 fits between the end rings, which begin and end 2 pixels further
            // out.
            for (var y = 26f; y < 80f; y += 13f)
            {
                k.DrawLine(40, y, 120, y + 2, grain);
            }
        });

        using var leftRing = RoundRect(26, 12, 38, 84, 3);
        Part(c, leftRing, ToolMaterial.Walnut, Shade.AcrossY, 0.2f);
        using var rightRing = RoundRect(122, 12, 134, 84, 3);
        Part(c, rightRing, ToolMaterial.Walnut, Shade.AcrossY, 0.2f);
    }

    /// <summary>A crescent pick of blued steel on a walnut handle with a leather grip.</summary>
    private static void Pickaxe(SKCanvas c)
    {
        using var handle = HandlePath(34, 212, 22);
        Part(c, handle, ToolMaterial.Walnut, Shade.AcrossX);
        Grain(c, handle, ToolMaterial.Walnut.Line);
        using var grip = HandlePath(158, 216, 27, 10);
        Part(c, grip, ToolMaterial.Leather, Shade.AcrossX, 0.25f);
        // The wraps follow the grip they are laid on, so they come after its shading.
        Wraps(c, grip, 156, 218, ToolMaterial.Leather.Line);

        using var pick = new SKPath();
        pick.MoveTo(6, 78);
        // A curve of this kind passes halfway between its control point and its ends: the upper
        // edge peaks at y 35, not -8, and the lower edge at 56. The pick is therefore 21 pixels
        // thick in the middle and narrows to the tips.
        pick.QuadTo(CenterX, -8, 154, 78);
        pick.LineTo(147, 82);
        pick.QuadTo(CenterX, 30, 13, 82);
        pick.Close();
        Part(c, pick, BlueSteel, Shade.AcrossY, 0.45f);

        // Spans y 20 to 64, more than the pick's 35 to 56, so it hides the joint with the handle.
        // The rivets sit on it and come last.
        using var collar = RoundRect(CenterX - 17, 20, CenterX + 17, 64, 7);
        Part(c, collar, ToolMaterial.DarkIron, Shade.AcrossX);
        Rivet(c, CenterX, 34, 4f, ToolMaterial.Steel);
        Rivet(c, CenterX, 52, 4f, ToolMaterial.Steel);
    }

    /// <summary>A chamfered black-iron block on a yellow fibreglass handle with a black grip.</summary>
    private static void Sledge(SKCanvas c)
    {
        using var handle = HandlePath(80, 206, 20);
        Part(c, handle, Fibreglass, Shade.AcrossX);
        using var grip = HandlePath(146, 217, 27, 10);
        Part(c, grip, BlackRubber, Shade.AcrossX, 0.2f);
        Inside(c, grip, k =>
        {
            using var rib = Paint.Stroke(BlackRubber.Light, 2f);
            // Six ribs, from y 158 to 203; 212 itself is left out.
            for (var y = 158f; y < 212f; y += 9f)
            {
                k.DrawLine(CenterX - 14, y, CenterX + 14, y, rib);
            }
        });

        // Reaches up to y 84, while the head comes down to 92, so the head painted next overlaps
        // it by 8 pixels and no gap shows.
        using var collar = RoundRect(CenterX - 16, 84, CenterX + 16, 100, 5);
        Part(c, collar, BlackRubber, Shade.AcrossX, 0.2f);

        // Corner points as x, y pairs: a rectangle from (12, 10) to (148, 92) with its corners cut
        // by 16 pixels.
        using var head = Polygon(12, 26, 28, 10, 132, 10, 148, 26, 148, 76, 132, 92, 28, 92, 12, 76);
        Part(c, head, ToolMaterial.DarkIron, Shade.AcrossY, 0.3f);
        // The steel ends reuse the head's corner points and stop at x 30 and x 130, 2 pixels past
        // the cuts. If the head's shape changes, both ends must follow or dark iron will show
        // around them.
        using var left = Polygon(12, 26, 28, 10, 30, 10, 30, 92, 28, 92, 12, 76);
        Part(c, left, ToolMaterial.Steel, Shade.AcrossY, 0.3f);
        using var right = Polygon(130, 10, 132, 10, 148, 26, 148, 76, 132, 92, 130, 92);
        Part(c, right, ToolMaterial.Steel, Shade.AcrossY, 0.3f);
        using var band = RoundRect(CenterX - 30, 44, CenterX + 30, 58, 4);
        Part(c, band, ToolMaterial.DarkIron, Shade.AcrossY, 0f);
    }
}
