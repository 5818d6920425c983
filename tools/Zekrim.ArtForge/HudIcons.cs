/*
 * Draws the play screen's icons from simple vector shapes. Write pairs each icon name with a
 * drawing method and passes both to IconArt.WriteIcon, which supplies the canvas. The methods
 * share no state and use fixed coordinates laid out for a 128 px square with its middle at (64,
 * 64) and y growing downwards. Within each one, later shapes cover earlier ones, so the order of
 * the calls decides what lies in front. Outline and DrawUpArrow hold the look that several icons
 * have in common.
 */
using System;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// The play screen's 128 x 128 icons, in "ui/icons/" beside the others: tools, collections, depth, and one per
/// boost (boost_income, boost_damage, boost_speed, boost_size, boost_time, boost_upgrade). Settings and the
/// coin are the shared "settings" and "coin" icons.
/// </summary>
public static class HudIcons
{
    public static void Write(AssetWriter output)
    {
        IconArt.WriteIcon(output, "tools", DrawTools);
        IconArt.WriteIcon(output, "collections", DrawCollections);
        IconArt.WriteIcon(output, "depth", DrawDepth);
        IconArt.WriteIcon(output, "boost_income", DrawIncome);
        IconArt.WriteIcon(output, "boost_damage", DrawDamage);
        IconArt.WriteIcon(output, "boost_speed", DrawSpeed);
        IconArt.WriteIcon(output, "boost_size", DrawSize);
        IconArt.WriteIcon(output, "boost_time", DrawTime);
        IconArt.WriteIcon(output, "boost_upgrade", DrawUpgrade);
    }

    /// <summary>
    /// Creates a new paint on each call, so the caller owns it and must dispose it. Half the width
    /// falls inside the traced shape and half outside, which makes a shape 2.5 px larger on each
    /// side at the default.
    /// </summary>
    private static SKPaint Outline(float width = 5f) => Paint.Stroke(Paint.Hex("#2A2238"), width);

    /// <summary>A pickaxe crossed over a shovel.</summary>
    private static void DrawTools(SKCanvas c)
    {
        using var wood = Paint.Stroke(Paint.Hex("#B9773A"), 11f);
        // Six pixels wider than the wood, so 3 px of dark edge shows on either side of a handle.
        using var woodEdge = Outline(17f);
        // Each handle is finished, edge then wood, before the next begins; the second one's dark
        // edge therefore cuts across the first and shows which is on top.
        c.DrawLine(30, 104, 96, 30, woodEdge);
        c.DrawLine(30, 104, 96, 30, wood);
        c.DrawLine(98, 104, 40, 40, woodEdge);
        c.DrawLine(98, 104, 40, 40, wood);

        // Drawn after the handles so that it hides the end of the second one at (40, 40).
        using var blade = IconArt.Path(new SKPoint(22, 38), new SKPoint(40, 20), new SKPoint(58, 36), new SKPoint(40, 58));
        using (var steel = Paint.Fill(Paint.Hex("#C9D6E3")))
        using (var edge = Outline())
        {
            c.DrawPath(blade, steel);
            c.DrawPath(blade, edge);
        }

        // Two curves form a crescent: out along the upper side to the point at (118, 44), then
        // back along the lower side. It covers the first handle's end at (96, 30).
        using var pick = new SKPath();
        pick.MoveTo(64, 14);
        pick.QuadTo(100, 12, 118, 44);
        pick.QuadTo(96, 30, 76, 34);
        pick.Close();
        using (var steel = Paint.VerticalGradient(12, 44, Paint.Hex("#E8EEF5"), Paint.Hex("#8FA0B3")))
        using (var edge = Outline())
        {
            c.DrawPath(pick, steel);
            c.DrawPath(pick, edge);
        }
    }

    /// <summary>A treasure chest with a gold lock.</summary>
    private static void DrawCollections(SKCanvas c)
    {
        var body = new SKRect(18, 56, 110, 108);
        // The lid reaches 6 px below the body's top edge, so no gap can show between their rounded
        // corners; the gold band from y 56 to 64 then covers the overlap.
        var lid = new SKRect(18, 26, 110, 62);
        using (var wood = Paint.VerticalGradient(body.Top, body.Bottom, Paint.Hex("#C77A3C"), Paint.Hex("#8E4E22")))
        {
            c.DrawRoundRect(body, 8, 8, wood);
        }

        using (var lidWood = Paint.VerticalGradient(lid.Top, lid.Bottom, Paint.Hex("#E0914C"), Paint.Hex("#A85E2A")))
        {
            c.DrawRoundRect(lid, 18, 18, lidWood);
        }

        using var gold = Paint.Fill(Paint.Hex("#FFC83D"));
        c.DrawRect(new SKRect(18, 56, 110, 64), gold);
        c.DrawRect(new SKRect(34, 26, 42, 108), gold);
        c.DrawRect(new SKRect(86, 26, 94, 108), gold);
        c.DrawRoundRect(new SKRect(54, 52, 74, 76), 5, 5, gold);
        using var keyhole = Paint.Fill(Paint.Hex("#5A3414"));
        c.DrawCircle(64, 62, 3.5f, keyhole);
        // The outlines come after the gold so that the straps, which run the full height from 26
        // to 108, do not paint over them.
        using var edge = Outline(4f);
        c.DrawRoundRect(body, 8, 8, edge);
        c.DrawRoundRect(lid, 18, 18, edge);
    }

    /// <summary>A downward arrow over ruler ticks.</summary>
    private static void DrawDepth(SKCanvas c)
    {
        using var ticks = Paint.Stroke(Paint.Hex("#BFD8F0"), 5f);
        for (var i = 0; i < 5; i++)
        {
            var y = 22 + (i * 20);
            // Even ticks are 20 px long and odd ones 12, like the major and minor marks of a
            // ruler. They start at x 96, clear of the arrow, whose head ends at 82.
            c.DrawLine(96, y, i % 2 == 0 ? 116 : 108, y, ticks);
        }

        using var arrow = IconArt.Path(
            new SKPoint(40, 16), new SKPoint(64, 16), new SKPoint(64, 70), new SKPoint(82, 70),
            new SKPoint(52, 112), new SKPoint(22, 70), new SKPoint(40, 70));
        using (var fill = Paint.VerticalGradient(16, 112, Paint.Hex("#8FD3FF"), Paint.Hex("#2F86E0")))
        {
            c.DrawPath(arrow, fill);
        }

        using var edge = Outline();
        c.DrawPath(arrow, edge);
    }

    /// <summary>A stack of coins with a green arrow up.</summary>
    private static void DrawIncome(SKCanvas c)
    {
        using var rim = Paint.Fill(Paint.Hex("#B7791F"));
        using var face = Paint.Fill(Paint.Hex("#FFC83D"));
        using var edge = Outline(3.5f);
        // Runs from the bottom coin up, at y 100, 84, 68 and 52. The ovals are 22 px high but only
        // 16 apart, so each coin hides the back of the one below.
        for (var i = 0; i < 4; i++)
        {
            var y = 100 - (i * 16);
            var oval = new SKRect(14, y - 14, 82, y + 8);
            // The same oval 6 px lower, painted first, leaves a darker strip under the face that
            // reads as the coin's thickness.
            c.DrawOval(new SKRect(oval.Left, oval.Top + 6, oval.Right, oval.Bottom + 6), rim);
            c.DrawOval(oval, face);
            c.DrawOval(oval, edge);
        }

        DrawUpArrow(c, 96, 30, 108, Paint.Hex("#7BE07A"), Paint.Hex("#2A9A3A"));
    }

    /// <summary>A burst: an eight-pointed star in hot colours.</summary>
    private static void DrawDamage(SKCanvas c)
    {
        using var star = new SKPath();
        for (var i = 0; i < 16; i++)
        {
            // Sixteen corners lie 22.5 degrees apart, and the quarter turn taken off puts the
            // first at the top. Even corners are tips and odd ones notches: i = 0 gives (64, 8), i
            // = 1 about (74, 40).
            var angle = (i * MathF.PI / 8f) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? 56f : 26f;
            var p = new SKPoint(64 + (MathF.Cos(angle) * radius), 64 + (MathF.Sin(angle) * radius));
            if (i == 0)
            {
                star.MoveTo(p);
            }
            else
            {
                star.LineTo(p);
            }
        }

        star.Close();
        // The gradient's radius equals the tips' radius, so the last colour is reached just at the
        // points.
        using (var fill = Paint.RadialGradient(new SKPoint(64, 64), 56, new[] { Paint.Hex("#FFF3A0"), Paint.Hex("#FF9A2E"), Paint.Hex("#E8452C") }, new[] { 0f, 0.45f, 1f }))
        {
            c.DrawPath(star, fill);
        }

        using var edge = Outline(4f);
        c.DrawPath(star, edge);
    }

    /// <summary>A lightning bolt.</summary>
    private static void DrawSpeed(SKCanvas c)
    {
        using var bolt = IconArt.Path(
            new SKPoint(74, 10), new SKPoint(30, 70), new SKPoint(60, 70), new SKPoint(48, 118),
            new SKPoint(98, 52), new SKPoint(68, 52), new SKPoint(84, 10));
        using (var fill = Paint.VerticalGradient(10, 118, Paint.Hex("#FFF07A"), Paint.Hex("#F5A623")))
        {
            c.DrawPath(bolt, fill);
        }

        using var edge = Outline();
        c.DrawPath(bolt, edge);
    }

    /// <summary>Four arrows pointing out of the corners of a square.</summary>
    private static void DrawSize(SKCanvas c)
    {
        using var square = Paint.Fill(Paint.Hex("#6CC3FF"));
        using var edge = Outline(4f);
        var box = new SKRect(44, 44, 84, 84);
        c.DrawRoundRect(box, 8, 8, square);
        c.DrawRoundRect(box, 8, 8, edge);
        using var arrowEdge = Outline(16f);
        using var arrow = Paint.Stroke(Paint.Hex("#FFFFFF"), 8f);
        for (var i = 0; i < 4; i++)
        {
            // The signs step through the corners: i = 1 gives (1, -1), the upper right, with a
            // shaft from (92, 36) to (114, 14) and barbs back to (98, 14) and (114, 30).
            var sx = i % 2 == 0 ? -1 : 1;
            var sy = i < 2 ? -1 : 1;
            var from = new SKPoint(64 + (sx * 28), 64 + (sy * 28));
            var to = new SKPoint(64 + (sx * 50), 64 + (sy * 50));
            // The whole arrow is laid down in the dark paint before the white one. Switching
            // paints line by line would let a later dark stroke cut across white already drawn.
            foreach (var paint in new[] { arrowEdge, arrow })
            {
                c.DrawLine(from, to, paint);
                c.DrawLine(to, new SKPoint(to.X - (sx * 16), to.Y), paint);
                c.DrawLine(to, new SKPoint(to.X, to.Y - (sy * 16)), paint);
            }
        }
    }

    /// <summary>A clock face with a coin at its corner: earnings while away.</summary>
    private static void DrawTime(SKCanvas c)
    {
        // The gradient's centre lies up and left of the dial's own centre at (58, 58), which puts
        // the highlight there; white holds for the first 18 px (0.3 of 60).
        using (var face = Paint.RadialGradient(new SKPoint(50, 46), 60, new[] { SKColors.White, Paint.Hex("#D5E2F0") }, new[] { 0.3f, 1f }))
        {
            c.DrawCircle(58, 58, 46, face);
        }

        using var edge = Outline(6f);
        c.DrawCircle(58, 58, 46, edge);
        using var hands = Paint.Stroke(Paint.Hex("#2A2238"), 6f);
        c.DrawLine(58, 58, 58, 26, hands);
        c.DrawLine(58, 58, 80, 66, hands);
        // The coin overlaps the dial's lower right, so it must follow the dial's outline to stand
        // in front of it.
        using (var coin = Paint.Fill(Paint.Hex("#FFC83D")))
        {
            c.DrawCircle(96, 96, 22, coin);
        }

        using var coinEdge = Outline(4f);
        c.DrawCircle(96, 96, 22, coinEdge);
        using var star = Paint.Fill(Paint.Hex("#FFF6C9"));
        c.DrawCircle(96, 96, 8, star);
    }

    /// <summary>Two chevrons up over a bar.</summary>
    private static void DrawUpgrade(SKCanvas c)
    {
        DrawUpArrow(c, 64, 14, 112, Paint.Hex("#7BE07A"), Paint.Hex("#2A9A3A"));
        // The two strokes meet at (64, 60) as a single chevron, just under the base of the arrow's
        // head at y 58.1.
        using var chevron = Paint.Stroke(Paint.WithAlpha(SKColors.White, 200), 6f);
        c.DrawLine(48, 76, 64, 60, chevron);
        c.DrawLine(64, 60, 80, 76, chevron);
    }

    /// <summary>
    /// Fills and outlines an upward arrow centred on x; top must be less than bottom or it points
    /// down. Only the height varies: the head is 60 px wide and the shaft 26, whatever the length,
    /// so x needs room for 30 px plus the outline on both sides.
    /// </summary>
    private static void DrawUpArrow(SKCanvas c, float x, float top, float bottom, SKColor light, SKColor dark)
    {
        // The head takes the upper 45 percent: from 30 to 108 its base lies at 30 + 78 * 0.45 =
        // 65.1.
        var head = top + ((bottom - top) * 0.45f);
        using var arrow = IconArt.Path(
            new SKPoint(x, top), new SKPoint(x + 30, head), new SKPoint(x + 13, head), new SKPoint(x + 13, bottom),
            new SKPoint(x - 13, bottom), new SKPoint(x - 13, head), new SKPoint(x - 30, head));
        using (var fill = Paint.VerticalGradient(top, bottom, light, dark))
        {
            c.DrawPath(arrow, fill);
        }

        using var edge = Outline();
        c.DrawPath(arrow, edge);
    }
}
