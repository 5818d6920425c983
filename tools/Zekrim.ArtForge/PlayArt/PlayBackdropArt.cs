using System;
using SkiaSharp;

namespace Zekrim.ArtForge.PlayArt;

/// <summary>
/// The play view's backdrop art: the sky above the first level and the two soft glows that follow the hammer
/// down the shaft (warm for the standard colours, white to be tinted by zoned levels).
/// </summary>
public static class PlayBackdropArt
{
    /// <summary>Pixels per world unit of the glows (256 px = 16 rows across) and of the sky (128 px = 32 columns).</summary>
    private const float GlowPixelsPerUnit = 16f;
    private const float SkyPixelsPerUnit = 4f;

    public static void Write(AssetWriter output)
    {
        WriteGlow(output, "play/glow_warm.png", Paint.Hex("#FFC27A"), Paint.Hex("#FF8A3D"));
        WriteGlow(output, "play/glow_white.png", SKColors.White, Paint.Hex("#E8EEF5"));
        WriteSky(output);
    }

    /// <summary>A wide radial light: a bright core and a long soft fall-off, so its edge never shows.</summary>
    private static void WriteGlow(AssetWriter output, string path, SKColor core, SKColor rim)
    {
        const int size = 256;
        const float centre = size / 2f;
        using var bitmap = Paint.NewBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = Paint.RadialGradient(
            new SKPoint(centre, centre),
            centre - 1f,
            new[] { Paint.WithAlpha(core, 230), Paint.WithAlpha(Paint.Mix(core, rim, 0.5f), 130), Paint.WithAlpha(rim, 45), Paint.WithAlpha(rim, 0) },
            new[] { 0f, 0.3f, 0.65f, 1f }))
        {
            canvas.DrawCircle(centre, centre, centre - 1f, paint);
        }

        output.WriteSprite(path, bitmap, SpriteMeta.Centered(GlowPixelsPerUnit));
    }

    /// <summary>
    /// The sky over the shaft, 32 columns by 64 rows: deep blue at the top, pale haze at the horizon, and a few
    /// soft clouds. Pivoted at its bottom edge, which sits on the first level's top.
    /// </summary>
    private static void WriteSky(AssetWriter output)
    {
        const int width = 128;
        const int height = 256;
        using var bitmap = Paint.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var sky = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Fill,
                Shader = SKShader.CreateLinearGradient(
                    new SKPoint(0, 0),
                    new SKPoint(0, height),
                    new[] { Paint.Hex("#1F4E9A"), Paint.Hex("#2F6CC0"), Paint.Hex("#7DB4E8"), Paint.Hex("#CFE6F5") },
                    new[] { 0f, 0.45f, 0.85f, 1f },
                    SKShaderTileMode.Clamp),
            })
            {
                canvas.DrawRect(0, 0, width, height, sky);
            }

            // Fixed cloud puffs (x, y, radius in pixels): the same bytes on every run.
            ReadOnlySpan<float> puffs =
            [
                22, 150, 9, 32, 146, 12, 44, 151, 8,
                86, 118, 10, 98, 112, 13, 111, 119, 8,
                58, 196, 7, 67, 192, 10, 78, 197, 7,
                12, 70, 6, 21, 66, 8,
            ];
            using var cloud = Paint.Fill(Paint.WithAlpha(SKColors.White, 150));
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            for (var i = 0; i + 2 < puffs.Length; i += 3)
            {
                canvas.DrawCircle(puffs[i], puffs[i + 1], puffs[i + 2], cloud);
            }
        }

        output.WriteSprite("play/sky.png", bitmap, new SpriteMeta(SkyPixelsPerUnit, 0.5f, 0f, 0, 0, 0, 0));
    }
}
