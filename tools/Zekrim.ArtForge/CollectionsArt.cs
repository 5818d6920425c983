/*
 * Draws the chest icons with one routine, DrawChest, which Write calls once per state with its own
 * colours and flags. The picture is built from back to front, so the order of the drawing calls
 * decides what hides what. Coordinates are fixed pixels of the icon, and the parts rely on each
 * other's positions: moving the body means moving the lid, bands and lock with it.
 */
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// The collections screen's chest in its three states, as 128 x 128 icons: locked (grey, padlocked),
/// closed (gold trim, waiting to be opened) and open (lid up, glowing inside).
/// </summary>
public static class CollectionsArt
{
    public static void Write(AssetWriter output)
    {
        IconArt.WriteIcon(output, "chest_locked", c => DrawChest(c, Paint.Hex("#8A8F99"), Paint.Hex("#5E636C"), Paint.Hex("#B9BEC7"), open: false, padlock: true));
        IconArt.WriteIcon(output, "chest_closed", c => DrawChest(c, Paint.Hex("#B8733A"), Paint.Hex("#7A4420"), Paint.Hex("#FFC83D"), open: false, padlock: false));
        IconArt.WriteIcon(output, "chest_open", c => DrawChest(c, Paint.Hex("#B8733A"), Paint.Hex("#7A4420"), Paint.Hex("#FFC83D"), open: true, padlock: false));
    }

    /// <summary>
    /// Takes the colours and two flags; padlock decides between lock and clasp, and the clasp is
    /// drawn only on a shut chest without a padlock.
    /// </summary>
    internal static void DrawChest(SKCanvas c, SKColor wood, SKColor dark, SKColor trim, bool open, bool padlock)
    {
        // Shared by the face, the bands and the rim, which therefore stay aligned.
        var body = new SKRect(18, 60, 110, 112);
        if (open)
        {
            // The glow of what lies inside, then the lid tipped back behind the box.
            using (var glow = Paint.RadialGradient(new SKPoint(64, 58), 46, new[] { Paint.Hex("#FFF6C9"), Paint.WithAlpha(Paint.Hex("#FFC83D"), 0) }, new[] { 0f, 1f }))
            {
                c.DrawCircle(64, 58, 46, glow);
            }

            using var lidBack = Paint.Fill(dark);
            c.DrawRoundRect(new SKRect(22, 22, 106, 54), 10, 10, lidBack);
            using var lidTrim = Paint.Stroke(trim, 5f);
            c.DrawRoundRect(new SKRect(22, 22, 106, 54), 10, 10, lidTrim);
        }

        // Painted after the glow, which reaches down to 58 + 46 = 104, so the box covers its lower
        // part and the light seems to rise from inside.
        using (var face = Paint.VerticalGradient(body.Top, body.Bottom, wood, dark))
        {
            c.DrawRoundRect(body, 8, 8, face);
        }

        using (var bands = Paint.Fill(trim))
        {
            c.DrawRect(new SKRect(34, body.Top, 42, body.Bottom), bands);
            c.DrawRect(new SKRect(86, body.Top, 94, body.Bottom), bands);
        }

        if (!open)
        {
            // Wider than the body by 4 on each side and 4 lower than its top edge (64 against 60),
            // so no gap shows between lid and box.
            var lid = new SKRect(14, 34, 114, 64);
            using (var lidFace = Paint.VerticalGradient(lid.Top, lid.Bottom, Paint.Mix(wood, SKColors.White, 0.15f), wood))
            {
                c.DrawRoundRect(lid, 14, 14, lidFace);
            }

            using var lidTrim = Paint.Stroke(trim, 5f);
            c.DrawRoundRect(lid, 14, 14, lidTrim);
        }

        // Comes after the face, bands and lid, so that none of them covers the outline of the box.
        using var rim = Paint.Stroke(trim, 5f);
        c.DrawRoundRect(body, 8, 8, rim);

        if (padlock)
        {
            using var shackle = Paint.Stroke(Paint.Hex("#3C4048"), 6f);
            // Half a circle from 180 degrees over the top, with centre (64, 62) and radius 12. Its
            // ends meet the top edge of the lock face at 62.
            c.DrawArc(new SKRect(52, 50, 76, 74), 180, 180, false, shackle);
            using var lockFace = Paint.Fill(Paint.Hex("#3C4048"));
            c.DrawRoundRect(new SKRect(48, 62, 80, 88), 5, 5, lockFace);
            using var hole = Paint.Fill(Paint.Hex("#B9BEC7"));
            c.DrawCircle(64, 73, 4, hole);
        }
        else if (!open)
        {
            // Reaches from 54 to 74, across the lower edge of the lid at 64, so it seems to hold
            // lid and box together.
            using var clasp = Paint.Fill(trim);
            c.DrawRoundRect(new SKRect(56, 54, 72, 74), 4, 4, clasp);
        }
    }
}
