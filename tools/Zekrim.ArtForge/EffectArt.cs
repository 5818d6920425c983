using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>Effect sprites (white, tinted at run time) and the blocks of the engine showcase.</summary>
public static class EffectArt
{
    public static void Write(AssetWriter output)
    {
        WriteParticle(output);
        WriteGlow(output);
        WriteCircle(output);
        WriteBlock(output);
    }

    /// <summary>A round particle: solid core fading out to the edge.</summary>
    private static void WriteParticle(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(64, 64);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = Paint.RadialGradient(new SKPoint(32, 32), 31, new[] { SKColors.White, SKColors.White, Paint.WithAlpha(SKColors.White, 0) }, new[] { 0f, 0.45f, 1f }))
        {
            canvas.DrawCircle(32, 32, 31, paint);
        }

        output.WriteSprite("fx/particle.png", bitmap, SpriteMeta.Centered(64f));
    }

    /// <summary>A wide soft glow for highlights behind rewards and gems.</summary>
    private static void WriteGlow(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(256, 256);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = Paint.RadialGradient(
            new SKPoint(128, 128),
            127,
            new[] { Paint.WithAlpha(SKColors.White, 255), Paint.WithAlpha(SKColors.White, 150), Paint.WithAlpha(SKColors.White, 40), Paint.WithAlpha(SKColors.White, 0) },
            new[] { 0f, 0.25f, 0.6f, 1f }))
        {
            canvas.DrawCircle(128, 128, 127, paint);
        }

        output.WriteSprite("fx/glow.png", bitmap, SpriteMeta.Centered(128f));
    }

    /// <summary>A hard-edged disc: the shape of round sprite masks.</summary>
    private static void WriteCircle(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(128, 128);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = Paint.Fill(SKColors.White))
        {
            canvas.DrawCircle(64, 64, 63, paint);
        }

        output.WriteSprite("fx/circle.png", bitmap, SpriteMeta.Centered(128f));
    }

    /// <summary>A bevelled stone block, one world unit at 96 px per unit; near white so a tint colours it.</summary>
    private static void WriteBlock(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(96, 96);
        using (var canvas = new SKCanvas(bitmap))
        {
            var outer = new SKRect(1, 1, 95, 95);
            using (var dark = Paint.Fill(Paint.Hex("#9AA3AF")))
            {
                canvas.DrawRoundRect(outer, 12, 12, dark);
            }

            var face = new SKRect(5, 4, 91, 86);
            using (var fill = Paint.VerticalGradient(face.Top, face.Bottom, SKColors.White, Paint.Hex("#D5DBE3")))
            {
                canvas.DrawRoundRect(face, 9, 9, fill);
            }

            using var shine = Paint.Stroke(Paint.WithAlpha(SKColors.White, 200), 3f);
            canvas.DrawLine(16, 11, 80, 11, shine);
            using var chip = Paint.Fill(Paint.WithAlpha(Paint.Hex("#8D96A3"), 90));
            canvas.DrawCircle(30, 56, 5, chip);
            canvas.DrawCircle(64, 36, 4, chip);
            canvas.DrawCircle(70, 64, 6, chip);
        }

        output.WriteSprite("showcase/block.png", bitmap, SpriteMeta.Centered(96f));
    }
}
