/*
 * Draws the pointing hand, the focus ring and the glimmer streak at 96 pixels per unit and writes
 * each as a sprite. Write runs the three methods, which share no state and use no noise, so each
 * can be changed on its own. The ring and the streak have centred pivots, while the hand's pivot
 * is tied to where its finger is drawn.
 */
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>The tutorial gem's pointing finger and focus ring, and the streak that glimmers over treasures.</summary>
public static class TutorialArt
{
    public static void Write(AssetWriter output)
    {
        WriteFinger(output);
        WriteFocusRing(output);
        WriteGlimmer(output);
    }

    /// <summary>A hand pointing up, outlined dark; its pivot is the fingertip, which sits on the point shown.</summary>
    private static void WriteFinger(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(96, 128);
        using (var canvas = new SKCanvas(bitmap))
        {
            // One path of five overlapping rounded rectangles, the first being the raised finger.
            // They all wind the same way, so the default winding fill merges them without holes.
            using var hand = new SKPath();
            hand.AddRoundRect(new SKRect(36, 4, 58, 74), 11, 11);
            hand.AddRoundRect(new SKRect(20, 58, 80, 120), 20, 20);
            hand.AddRoundRect(new SKRect(56, 50, 74, 86), 9, 9);
            hand.AddRoundRect(new SKRect(68, 58, 86, 92), 9, 9);
            hand.AddRoundRect(new SKRect(12, 66, 32, 100), 10, 10);
            using var outline = Paint.Stroke(Paint.Hex("#2B2118"), 7f);
            // The outline goes first: the fill then covers its inner half and the lines where the
            // parts overlap, leaving a dark border of 3.5 pixels around the whole hand.
            canvas.DrawPath(hand, outline);
            using var skin = Paint.VerticalGradient(4, 120, Paint.Hex("#FFFFFF"), Paint.Hex("#E9E2DA"));
            canvas.DrawPath(hand, skin);
            using var nail = Paint.Fill(Paint.Hex("#F6D7C8"));
            canvas.DrawRoundRect(new SKRect(41, 9, 53, 22), 5, 5, nail);
            using var crease = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#2B2118"), 90), 2.5f);
            canvas.DrawLine(40, 46, 54, 46, crease);
        }

        // The pivot's 0.97 is measured from the bottom: 0.03 * 128 = 3.84 pixels from the top,
        // where the finger starts at y 4. Moving the finger in the drawing means changing the
        // pivot too.
        output.WriteSprite("tiles/finger.png", bitmap, new SpriteMeta(96f, 0.5f, 0.97f, 0, 0, 0, 0));
    }

    /// <summary>A bright ring with a soft halo, white so the scene tints it.</summary>
    private static void WriteFocusRing(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(192, 192);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Drawn first so that the blur stays beneath the sharp rings.
            using var halo = Paint.Stroke(Paint.WithAlpha(SKColors.White, 90), 22f);
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
            canvas.DrawCircle(96, 96, 74, halo);
            using var ring = Paint.Stroke(SKColors.White, 9f);
            canvas.DrawCircle(96, 96, 74, ring);
            // Covers radii 62.5 to 65.5, and the main ring starts at 69.5, so a gap of 4 pixels
            // keeps the two apart.
            using var inner = Paint.Stroke(Paint.WithAlpha(SKColors.White, 120), 3f);
            canvas.DrawCircle(96, 96, 64, inner);
        }

        output.WriteSprite("tiles/focus_ring.png", bitmap, SpriteMeta.Centered(96f));
    }

    /// <summary>A slanted streak of light, soft at its edges and ends.</summary>
    private static void WriteGlimmer(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(64, 192);
        using (var canvas = new SKCanvas(bitmap))
        {
            // The origin moves to the middle before the rotation, so the streak turns about its
            // own centre. At 18 degrees the ends of its centre line lie about 27 pixels sideways
            // and 84 up or down, inside the 64 by 192 bitmap.
            canvas.Translate(32, 96);
            canvas.RotateDegrees(18);
            using var streak = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(
                    new SKPoint(-14, 0),
                    new SKPoint(14, 0),
                    new[] { Paint.WithAlpha(SKColors.White, 0), Paint.WithAlpha(SKColors.White, 200), Paint.WithAlpha(SKColors.White, 0) },
                    new[] { 0f, 0.5f, 1f },
                    SKShaderTileMode.Clamp),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f),
            };
            // The gradient fades only across the width; the blur is what softens the two short
            // ends.
            canvas.DrawRect(new SKRect(-14, -88, 14, 88), streak);
        }

        output.WriteSprite("tiles/glimmer.png", bitmap, SpriteMeta.Centered(96f));
    }
}
