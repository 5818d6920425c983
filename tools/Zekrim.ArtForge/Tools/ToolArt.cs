using System.Collections.Generic;
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Zekrim.ArtForge.Tools;

/// <summary>
/// The tool skins: for every tool an upright sprite (also the hammer's collision shape, so the silhouette is one
/// clean solid part), a glow sprite (a soft halo of the silhouette, faint over the tool itself, drawn in front
/// of it while a boost runs) and the tool database file that lists them: "tools/toolDatabase.json".
/// </summary>
public static class ToolArt
{
    /// <summary>160 px per unit: the 224 px tall canvas is 1.4 units, the tools themselves about 1.3 long.</summary>
    public const float PixelsPerUnit = 160f;

    /// <summary>Room around the silhouette for the halo, in pixels on each side.</summary>
    public const int GlowPadding = 24;

    private const float GlowBlur = 8f;

    /// <summary>Every skin, the basic "hammer" first (an id without art shows the first entry).</summary>
    public static IReadOnlyList<ToolDesign> Designs { get; } = BuildDesigns();

    public static void Write(AssetWriter output)
    {
        foreach (var design in Designs)
        {
            using var sprite = DrawSprite(design);
            output.WriteSprite("tools/" + design.FileName + ".png", sprite, SpriteMeta.Centered(PixelsPerUnit));
            using var glow = DrawGlow(sprite, design.GlowColor);
            output.WriteSprite("tools/" + design.FileName + "_glow.png", glow, SpriteMeta.Centered(PixelsPerUnit));
        }

        output.WriteText("tools/toolDatabase.json", DatabaseJson());
    }

    public static SKBitmap DrawSprite(ToolDesign design)
    {
        var bitmap = Paint.NewBitmap(ToolPaint.Width, ToolPaint.Height);
        using var canvas = new SKCanvas(bitmap);
        design.Draw(canvas);
        return bitmap;
    }

    /// <summary>
    /// The halo: the silhouette grown and blurred in the glow colour, then mostly cut away where the tool itself
    /// is, so at full strength the tool reads through a light wash instead of disappearing under it.
    /// </summary>
    public static SKBitmap DrawGlow(SKBitmap sprite, SKColor color)
    {
        var glow = Paint.NewBitmap(sprite.Width + (2 * GlowPadding), sprite.Height + (2 * GlowPadding));
        using var canvas = new SKCanvas(glow);
        using var image = SKImage.FromBitmap(sprite);
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
            halo.ImageFilter = SKImageFilter.CreateBlur(GlowBlur, GlowBlur, SKImageFilter.CreateDilate(5, 5));
            canvas.DrawImage(image, GlowPadding, GlowPadding, halo);

            // Twice, so the halo is bright right at the edge and still soft further out.
            halo.ImageFilter = SKImageFilter.CreateBlur(GlowBlur * 0.5f, GlowBlur * 0.5f, SKImageFilter.CreateDilate(2, 2));
            canvas.DrawImage(image, GlowPadding, GlowPadding, halo);
        }

        using (var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut })
        {
            cut.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 185), SKBlendMode.SrcIn);
            canvas.DrawImage(image, GlowPadding, GlowPadding, cut);
        }

        return glow;
    }

    /// <summary>The database file the game loads: one entry per tool, in <see cref="Designs"/> order.</summary>
    public static string DatabaseJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n  \"tools\": [\n");
        for (var i = 0; i < Designs.Count; i++)
        {
            var d = Designs[i];
            sb.Append("    { \"id\": \"").Append(d.Id).Append("\", \"sprite\": \"tools/").Append(d.FileName)
                .Append("\", \"glowSprite\": \"tools/").Append(d.FileName).Append("_glow\"");
            if (d.UiRotation is float rotation)
            {
                sb.Append(", \"uiRotation\": ").Append(rotation.ToString(c));
            }

            sb.Append(" }").Append(i + 1 < Designs.Count ? ",\n" : "\n");
        }

        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static List<ToolDesign> BuildDesigns()
    {
        var list = new List<ToolDesign>();
        list.AddRange(ClassicTools.All());
        list.AddRange(PreciousTools.All());
        list.AddRange(OddTools.All());
        return list;
    }
}
