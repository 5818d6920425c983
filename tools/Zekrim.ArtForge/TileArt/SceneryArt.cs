/*
 * Paints the sky cell, the cloud, the three turfs and the tuft, each into its own bitmap, and
 * writes each as a sprite with a centred pivot. Write calls one method per picture and passes the
 * turf number on, which picks the seed, the number of blades and the file name. The methods share
 * only the sky colour and the cell size; each noise source is local and has a fixed seed. Within a
 * picture the order of the noise calls matters, since an added or moved call changes everything
 * drawn after it.
 */
using System;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// The scenery above the first level's rock, in its own colours: a flat sky cell, a cloud that some sky
/// cells carry, three turfs (grass over earth) and a tuft that sits on the turf.
/// </summary>
public static class SceneryArt
{
    /// <summary>The colour the backdrop's sky has where it meets the first level, so the two join without a seam.</summary>
    private static readonly SKColor SkyColor = Paint.Hex("#D0E2EE");

    public static void Write(AssetWriter output)
    {
        WriteSky(output);
        WriteCloud(output);
        // The numbers 1 to 3 end up in the file names, and WriteTurf gives number 3 its flowers.
        for (var i = 1; i <= 3; i++)
        {
            WriteTurf(output, i);
        }

        WriteTuft(output);
    }

    /// <summary>A flat cell of sky: rows of them tile without seams.</summary>
    private static void WriteSky(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(TileArt.Cell, TileArt.Cell);
        // Erase sets every pixel to the one colour with no softened edge, which is what lets
        // neighbouring cells join.
        bitmap.Erase(SkyColor);
        output.WriteSprite("tiles/sky.png", bitmap, SpriteMeta.Centered(TileArt.Cell));
    }

    /// <summary>A soft cloud two cells wide, so it spills over its neighbours.</summary>
    private static void WriteCloud(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(192, 96);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var shade = Paint.Fill(Paint.Hex("#DCEFF8"));
            using var body = Paint.Fill(SKColors.White);
            // Centre x, centre y and radius of each puff. With the shade's offset of 5 they span x
            // 16 to 170 and y 12 to 91, so nothing is cut off at the bitmap's edge.
            var puffs = new[] { (52f, 60f, 26f), (86f, 46f, 34f), (124f, 54f, 28f), (150f, 64f, 20f), (34f, 68f, 18f) };
            // All the shades go down before any white puff; drawn in pairs, the shade of one puff
            // would stain the puff before it.
            foreach (var (x, y, r) in puffs)
            {
                canvas.DrawCircle(x, y + 5, r, shade);
            }

            foreach (var (x, y, r) in puffs)
            {
                canvas.DrawCircle(x, y, r, body);
            }

            // A flat bar fills the notches between the puffs along the lower part, leaving the
            // shade visible only below it.
            using var flat = Paint.Fill(SKColors.White);
            canvas.DrawRoundRect(new SKRect(26, 60, 166, 82), 11, 11, flat);
        }

        output.WriteSprite("tiles/cloud.png", bitmap, SpriteMeta.Centered(TileArt.Cell));
    }

    /// <summary>Grass over earth; the blades along the top differ between the three.</summary>
    private static void WriteTurf(AssetWriter output, int variant)
    {
        using var bitmap = Paint.NewBitmap(TileArt.Cell, TileArt.Cell);
        // Seeds 977, 1054 and 1131 for the three turfs.
        var noise = new TileNoise((uint)(900 + (variant * 77)));
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var earth = Paint.VerticalGradient(24, 96, Paint.Hex("#8D5B3B"), Paint.Hex("#6B422A")))
            {
                canvas.DrawRect(new SKRect(0, 24, 96, 96), earth);
            }

            for (var i = 0; i < 7; i++)
            {
                using var pebble = Paint.Fill(Paint.WithAlpha(Paint.Hex("#C08A62"), 150));
                // The arguments are evaluated from left to right, so each pebble takes its x, y,
                // width and height from the noise in that order.
                canvas.DrawOval(noise.Range(8f, 88f), noise.Range(44f, 90f), noise.Range(3f, 6f), noise.Range(2f, 4f), pebble);
            }

            using (var grass = Paint.VerticalGradient(6, 36, Paint.Hex("#8CD650"), Paint.Hex("#4E9E2E")))
            {
                using var path = new SKPath();
                path.MoveTo(0, 30);
                // Thirteen scallops of 8 pixels, the last running past the right edge. The curve
                // only goes halfway to its control point, so with controls at 38 to 44 the grass
                // hangs down to about 34 to 37.
                for (var x = 0f; x <= 96f; x += 8f)
                {
                    path.QuadTo(x + 4f, 38f + noise.Range(0f, 6f), x + 8f, 30f);
                }

                path.LineTo(96, 0);
                path.LineTo(0, 0);
                path.Close();
                canvas.Save();
                // Cuts the grass off flat at y 10, so the rows above stay transparent behind the
                // blades. The restore must come before the blades are drawn, or they would be cut
                // as well.
                canvas.ClipRect(new SKRect(0, 10, 96, 96));
                canvas.DrawPath(path, grass);
                canvas.Restore();
            }

            using var blade = Paint.Stroke(Paint.Hex("#6FC443"), 3f);
            // 13, 16 and 19 blades for turfs 1, 2 and 3.
            var blades = 10 + (variant * 3);
            for (var i = 0; i < blades; i++)
            {
                var x = noise.Range(2f, 94f);
                var height = noise.Range(6f, 14f);
                // Blades root at y 14, inside the grass, and end between y 8 and 0, so they stand
                // out above the flat edge.
                canvas.DrawLine(x, 14, x + noise.Range(-3f, 3f), 14 - height, blade);
            }

            // Lies over the clipped edge at y 10 and the feet of the blades, covering 9.75 to
            // 12.25.
            using var top = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#C6F08C"), 200), 2.5f);
            canvas.DrawLine(0, 11, 96, 11, top);
            if (variant == 3)
            {
                for (var i = 0; i < 3; i++)
                {
                    var x = noise.Range(12f, 84f);
                    using var petal = Paint.Fill(Paint.Hex("#FFE066"));
                    // The centre at y 6 with radius 3.5 puts the whole flower above the turf's
                    // edge, within 2.5 to 9.5.
                    canvas.DrawCircle(x, 6, 3.5f, petal);
                    using var heart = Paint.Fill(Paint.Hex("#F08A24"));
                    canvas.DrawCircle(x, 6, 1.5f, heart);
                }
            }
        }

        output.WriteSprite("tiles/grass" + variant + ".png", bitmap, SpriteMeta.Centered(TileArt.Cell));
    }

    /// <summary>A tuft of blades with one small flower, standing on the turf's top edge.</summary>
    private static void WriteTuft(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(TileArt.Cell, TileArt.Cell);
        using (var canvas = new SKCanvas(bitmap))
        {
            var noise = new TileNoise(977);
            using var blade = Paint.Stroke(Paint.Hex("#5DB236"), 3.2f);
            for (var i = 0; i < 7; i++)
            {
                // Seven evenly spaced roots from x 34 to 61. Their y of 14 matches the root line
                // of the turf's blades, so the two line up when the sprites share a position.
                var x = 34f + (i * 4.5f);
                var lean = noise.Range(-9f, 9f);
                canvas.DrawLine(x, 14, x + lean, 14 - noise.Range(10f, 22f), blade);
            }

            using var stem = Paint.Stroke(Paint.Hex("#3F8A22"), 2f);
            canvas.DrawLine(66, 14, 70, -0.5f, stem);
            using var petal = Paint.Fill(SKColors.White);
            for (var p = 0; p < 5; p++)
            {
                // Petals sit 72 degrees apart on a circle of 3.2 pixels; petal 1 is centred near
                // (71, 6). At radius 2.4 neighbours overlap, and the heart drawn last covers the
                // small gap left in the middle.
                var a = p * MathF.PI * 2f / 5f;
                canvas.DrawCircle(70 + (MathF.Cos(a) * 3.2f), 3 + (MathF.Sin(a) * 3.2f), 2.4f, petal);
            }

            using var heart = Paint.Fill(Paint.Hex("#FFC93C"));
            canvas.DrawCircle(70, 3, 2f, heart);
        }

        output.WriteSprite("tiles/tuft.png", bitmap, SpriteMeta.Centered(TileArt.Cell));
    }
}
