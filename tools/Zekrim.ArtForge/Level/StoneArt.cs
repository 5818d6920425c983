/*
 * Paints the stone tiles and specks with SkiaSharp and writes them as sprites, along with the JSON
 * table that describes the tiles. Write drives it all: it has Draw paint one bitmap for each entry
 * of Looks, has Speck paint four variants, and then Table turns the same Looks array into text, so
 * picture names and table entries share their ids. The random details come from generators seeded
 * by the id or the variant number, so a repeated run paints the same shapes. Draw and Speck hand
 * their bitmap to the caller, which has to dispose it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Zekrim.ArtForge.Level;

/// <summary>
/// Stone tiles, one cell of 96 x 96 pixels, drawn near white so a level's colour set tints them: the
/// default block and a few looks a zone can ask for by sprite id, each with its detail chance; plus the
/// specks drawn over stone in the detail colour. Writes the table "data/level/tileSprites".
/// </summary>
public static class StoneArt
{
    /// <summary>
    /// Tile side in pixels. The cobble, crystal and basalt shapes are placed by fixed pixel numbers
    /// that suit 96, so a new value here would not rescale them.
    /// </summary>
    public const int Size = 96;

    /// <summary>id, whether the tile works out its own detail chance, the fixed chance otherwise, collider side.</summary>
    private static readonly (string Id, bool DefaultChance, float Chance, float Collider)[] Looks =
    {
        ("default", true, 0f, 1f),
        ("cobble", false, 0.35f, 1f),
        ("slate", false, 0.2f, 1f),
        ("basalt", false, 0.15f, 1f),
        ("crystal", false, 0.5f, 0.96f),
        ("sand", true, 0f, 1f),
    };

    public static void Write(AssetWriter output)
    {
        foreach (var look in Looks)
        {
            // Disposed at the end of each pass, so only one tile bitmap is held at a time.
            using var bitmap = Draw(look.Id);
            output.WriteSprite("stones/" + look.Id + ".png", bitmap, SpriteMeta.Centered(Size));
        }

        for (var i = 1; i <= 4; i++)
        {
            using var speck = Speck(i);
            output.WriteSprite("stones/detail_" + i.ToString(CultureInfo.InvariantCulture) + ".png", speck, SpriteMeta.Centered(Size));
        }

        output.WriteText("data/level/tileSprites.json", Table());
    }

    private static string Table()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        // The first entry of Looks becomes "defaultSprite" and the loop starts at 1, so the order
        // of that array matters: whatever stands first is the default and is left out of
        // "sprites".
        text.Append("{\n  \"defaultSprite\": ").Append(Entry(Looks[0], c)).Append(",\n  \"sprites\": [\n");
        for (var i = 1; i < Looks.Length; i++)
        {
            // JSON allows no comma after the last element, so the final entry gets only a line
            // break.
            text.Append("    ").Append(Entry(Looks[i], c)).Append(i + 1 < Looks.Length ? ",\n" : "\n");
        }

        text.Append("  ]\n}\n");
        return text.ToString();

        // Numbers use the invariant culture, since a comma as decimal sign (0,35) would break the
        // JSON. The id goes in unescaped and must therefore hold no quotes or backslashes. The
        // path matches the name used in Write, without ".png".
        static string Entry((string Id, bool DefaultChance, float Chance, float Collider) look, CultureInfo c) =>
            "{ \"id\": \"" + look.Id + "\", \"spritePath\": \"stones/" + look.Id + "\", \"defaultDetailChance\": " + (look.DefaultChance ? "true" : "false")
            + ", \"detailChance\": " + look.Chance.ToString(c) + ", \"colliderSize\": " + look.Collider.ToString(c) + " }";
    }

    private static SKBitmap Draw(string id)
    {
        var bitmap = Paint.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        // A seed built from the id's length and first letter stays the same between runs, which
        // string.GetHashCode does not promise. "sand" gives 4 * 7919 + 115 = 31791. Ids that agree
        // in both length and first letter would share a sequence.
        var random = new Random(id.Length * 7919 + id[0]);
        var block = new SKRect(2, 2, Size - 2, Size - 2);
        using (var body = Paint.VerticalGradient(block.Top, block.Bottom, new SKColor(250, 250, 250), new SKColor(214, 214, 214)))
        {
            canvas.DrawRoundRect(block, 12, 12, body);
        }

        // The pattern is clipped to the rounded block so that shapes crossing its border are cut
        // off there. The Restore after the switch lifts the clip again.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(block, 12, 12);
            canvas.ClipPath(clip, antialias: true);
        }

        switch (id)
        {
            case "cobble":
                foreach (var (x, y, r) in new[] { (26f, 28f, 20f), (66f, 24f, 18f), (46f, 62f, 22f), (16f, 74f, 14f), (80f, 70f, 16f) })
                {
                    // The gradient's centre sits up and to the left of the stone's, so each cobble
                    // looks lit from the same side as the block's edges.
                    using var stone = Paint.RadialGradient(new SKPoint(x - 5, y - 6), r * 1.4f, new[] { new SKColor(255, 255, 255), new SKColor(205, 205, 205) }, new[] { 0f, 1f });
                    canvas.DrawCircle(x, y, r, stone);
                    using var seam = Paint.Stroke(new SKColor(170, 170, 170), 2f);
                    canvas.DrawCircle(x, y, r, seam);
                }

                break;
            case "slate":
                // Layers lie 14 to just under 20 pixels apart, which gives five to seven of them
                // from y = 10 downwards.
                for (var y = 10f; y < Size; y += 14f + (float)random.NextDouble() * 6f)
                {
                    using var layer = Paint.Stroke(new SKColor(185, 185, 185), 2.2f);
                    using var path = new SKPath();
                    path.MoveTo(0, y);
                    path.CubicTo(30, y - 4, 60, y + 5, Size, y - 2);
                    canvas.DrawPath(path, layer);
                }

                break;
            case "basalt":
                using (var seam = Paint.Stroke(new SKColor(175, 175, 175), 2.4f))
                {
                    // Columns and rows start at -1 so that cut hexagons also fill the left and top
                    // borders.
                    for (var col = -1; col < 4; col++)
                    {
                        for (var row = -1; row < 4; row++)
                        {
                            // Odd rows shift by half a column. The test compares with 0 because -1
                            // % 2 is -1 in C#, so row -1 counts as odd too.
                            var cx = (col * 30f) + (row % 2 == 0 ? 0 : 15) + 15;
                            var cy = (row * 26f) + 13;
                            using var hex = new SKPath();
                            for (var k = 0; k < 6; k++)
                            {
                                // Starting at 30 degrees puts a corner at the top and bottom. A
                                // hexagon of radius 16 is then about 27.7 wide, which leaves a
                                // narrow gap in the 30 pixel column spacing.
                                var a = MathF.PI / 3f * k + MathF.PI / 6f;
                                var p = new SKPoint(cx + (16 * MathF.Cos(a)), cy + (16 * MathF.Sin(a)));
                                if (k == 0)
                                {
                                    hex.MoveTo(p);
                                }
                                else
                                {
                                    hex.LineTo(p);
                                }
                            }

                            hex.Close();
                            canvas.DrawPath(hex, seam);
                        }
                    }
                }

                break;
            case "crystal":
                foreach (var (x, y, h, lean) in new[] { (30f, 80f, 46f, -8f), (52f, 86f, 60f, 4f), (72f, 84f, 40f, 10f) })
                {
                    // Each shard has a base 18 wide at y, shoulders 10 below the tip, and a top
                    // pushed sideways by lean. For (52, 86, 60, 4) the tip is at (56, 26) and the
                    // shoulders are at (47, 36) and (65, 36).
                    using var shard = new SKPath();
                    shard.MoveTo(x - 9, y);
                    shard.LineTo(x - 9 + lean, y - h + 10);
                    shard.LineTo(x + lean, y - h);
                    shard.LineTo(x + 9 + lean, y - h + 10);
                    shard.LineTo(x + 9, y);
                    shard.Close();
                    using var fill = Paint.VerticalGradient(y - h, y, new SKColor(255, 255, 255), new SKColor(190, 190, 190));
                    canvas.DrawPath(shard, fill);
                    using var edge = Paint.Stroke(new SKColor(160, 160, 160), 1.6f);
                    canvas.DrawPath(shard, edge);
                }

                break;
            case "sand":
                for (var i = 0; i < 160; i++)
                {
                    // The upper bound of Next is exclusive, so shades run from 175 to 234. Every
                    // draw advances the one generator, so adding or reordering calls changes all
                    // later grains.
                    var shade = (byte)random.Next(175, 235);
                    using var grain = Paint.Fill(new SKColor(shade, shade, shade));
                    canvas.DrawCircle((float)random.NextDouble() * Size, (float)random.NextDouble() * Size, 0.8f + (float)random.NextDouble() * 1.6f, grain);
                }

                break;
            // An id without a case of its own also lands here and gets pits, placed by its own
            // seed.
            default:
                for (var i = 0; i < 5; i++)
                {
                    using var pit = Paint.Fill(new SKColor(200, 200, 200, 160));
                    // Setting Location moves the rectangle and keeps its size. Pits are at most 13
                    // x 9 and start at 79 at the latest, so they end by x = 92 and y = 88, inside
                    // the block.
                    canvas.DrawOval(new SKRect(0, 0, 6 + random.Next(8), 4 + random.Next(6)) { Location = new SKPoint(10 + random.Next(70), 10 + random.Next(70)) }, pit);
                }

                break;
        }

        canvas.Restore();
        // Light on the top and left and dark on the bottom and right make every look appear
        // raised. These lines come last so that no pattern covers them.
        using (var light = Paint.Stroke(new SKColor(255, 255, 255, 200), 3f))
        {
            canvas.DrawLine(10, 5, Size - 10, 5, light);
            canvas.DrawLine(5, 10, 5, Size - 10, light);
        }

        using (var dark = Paint.Stroke(new SKColor(150, 150, 150, 200), 3f))
        {
            canvas.DrawLine(10, Size - 5, Size - 10, Size - 5, dark);
            canvas.DrawLine(Size - 5, 10, Size - 5, Size - 10, dark);
        }

        return bitmap;
    }

    /// <summary>Small flecks and pebbles shown over some stone tiles in the detail colour.</summary>
    private static SKBitmap Speck(int variant)
    {
        var bitmap = Paint.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        var random = new Random(4211 * variant);
        // Variants 1 to 4 get four to seven flecks.
        var count = 3 + variant;
        var points = new List<SKPoint>();
        for (var i = 0; i < count; i++)
        {
            // All centres are drawn before any radius, so changing the radius range below leaves
            // the positions alone. Centres stay between 18 and 78, and with the largest radius of
            // 11.5 a fleck still keeps 6.5 pixels from the border.
            points.Add(new SKPoint(18 + (float)random.NextDouble() * 60, 18 + (float)random.NextDouble() * 60));
        }

        foreach (var p in points)
        {
            var r = 2.5f + (float)random.NextDouble() * (variant == 4 ? 9f : 5f);
            using var fill = Paint.Fill(SKColors.White);
            canvas.DrawOval(new SKRect(p.X - r, p.Y - (r * 0.75f), p.X + r, p.Y + (r * 0.75f)), fill);
        }

        // Only variant 3 adds a crack, made of two lines that meet at (44, 46).
        if (variant == 3)
        {
            using var crack = Paint.Stroke(SKColors.White, 2f);
            canvas.DrawLine(20, 30, 44, 46, crack);
            canvas.DrawLine(44, 46, 52, 70, crack);
        }

        return bitmap;
    }
}
