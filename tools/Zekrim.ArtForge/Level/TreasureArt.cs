using System;
using SkiaSharp;

namespace Zekrim.ArtForge.Level;

/// <summary>
/// The pictures of every treasure: the revealed one in colour ("treasures/{id}_visible"), sized in whole
/// 96-pixel cells with its left-out cells transparent, and the hidden one ("treasures/{id}_hidden") that the
/// cover tiles show cut into 96 x 96 cells: a pale imprint of the treasure with a bright rim, near white so
/// the cover tint colours it.
/// </summary>
public static class TreasureArt
{
    public const int Cell = 96;

    public static void Write(AssetWriter output)
    {
        WriteTreasure(output, TreasureCatalog.Starter);
        foreach (var treasure in TreasureCatalog.Treasures)
        {
            WriteTreasure(output, treasure);
        }

        using var chest = Render(4, 3, Array.Empty<(int, int)>(), TreasureDrawings.OpenChest);
        output.WriteSprite("treasures/collection_complete.png", chest, SpriteMeta.Centered(Cell));
    }

    private static void WriteTreasure(AssetWriter output, TreasureEntry treasure)
    {
        using var visible = Render(treasure.Width, treasure.Height, treasure.Excluded, treasure.Draw);
        output.WriteSprite("treasures/" + treasure.Id + "_visible.png", visible, SpriteMeta.Centered(Cell));
        using var hidden = Imprint(visible);
        output.WritePng("treasures/" + treasure.Id + "_hidden.png", hidden);
    }

    public static SKBitmap Render(int width, int height, (int X, int Y)[] excluded, Action<SKCanvas> draw)
    {
        var bitmap = Paint.NewBitmap(width * Cell, height * Cell);
        using var canvas = new SKCanvas(bitmap);
        canvas.Save();
        canvas.Scale(Cell);
        draw(canvas);
        canvas.Restore();

        // Cells a treasure leaves out stay stone: nothing of the picture may show there.
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
        foreach (var (x, y) in excluded)
        {
            canvas.DrawRect(new SKRect(x * Cell, y * Cell, (x + 1) * Cell, (y + 1) * Cell), clear);
        }

        return bitmap;
    }

    private static SKBitmap Imprint(SKBitmap visible)
    {
        var bitmap = Paint.NewBitmap(visible.Width, visible.Height);
        using var canvas = new SKCanvas(bitmap);
        using var image = SKImage.FromBitmap(visible);

        using (var rim = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn),
            ImageFilter = SKImageFilter.CreateDilate(4, 4),
        })
        {
            canvas.DrawImage(image, 0, 0, rim);
        }

        using (var hollow = new SKPaint { BlendMode = SKBlendMode.DstOut, ImageFilter = SKImageFilter.CreateErode(1, 1) })
        {
            canvas.DrawImage(image, 0, 0, hollow);
        }

        using (var face = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 255, 255, 95), SKBlendMode.SrcIn) })
        {
            canvas.DrawImage(image, 0, 0, face);
        }

        return bitmap;
    }
}
