/*
 * Builds the UI icons in code and hands them to the AssetWriter as PNG sprites. Write pairs each
 * icon name with a drawing method, and WriteIcon runs that method on a bitmap of its own, then
 * composites the result over its shadow. The drawing methods paint from back to front in fixed
 * pixel coordinates, so the order of their calls decides what stays visible. Bitmaps, paints and
 * paths are created and disposed per icon, so nothing carries over from one icon to the next.
 */
using System;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>128 x 128 icons with a soft drop shadow: coin, gem, hammer, settings, close, arrow.</summary>
public static class IconArt
{
    /// <summary>
    /// Width and height of the bitmaps only. The drawing methods use literal coordinates for a
    /// 128-pixel square, so another size here would not scale the art.
    /// </summary>
    private const int Size = 128;

    public static void Write(AssetWriter output)
    {
        WriteIcon(output, "coin", DrawCoin);
        WriteIcon(output, "gem", DrawGem);
        WriteIcon(output, "hammer", DrawHammer);
        WriteIcon(output, "settings", DrawSettings);
        WriteIcon(output, "close", DrawClose);
        WriteIcon(output, "arrow", DrawArrow);
    }

    /// <summary>A 128 x 128 icon "ui/icons/&lt;name&gt;.png" drawn by <paramref name="draw"/>, with the icons' drop shadow.</summary>
    public static void WriteIcon(AssetWriter output, string name, Action<SKCanvas> draw)
    {
        // Draw the icon once on its own layer, then composite a blurred dark copy below it as the shadow.
        using var art = Paint.NewBitmap(Size, Size);
        // The canvas is disposed before the bitmap is read, so the drawing is finished when the
        // image is taken from it.
        using (var canvas = new SKCanvas(art))
        {
            draw(canvas);
        }

        using var bitmap = Paint.NewBitmap(Size, Size);
        using (var canvas = new SKCanvas(bitmap))
        using (var image = SKImage.FromBitmap(art))
        using (var shadow = new SKPaint())
        {
            // Offset 0 across and 4 down, blur sigma 3, black at alpha 110. The filter yields the
            // shadow without the picture, which is why the icon is drawn again afterwards. Art
            // close to the bottom edge gets its shadow cut off there.
            shadow.ImageFilter = SKImageFilter.CreateDropShadowOnly(0, 4, 3, 3, new SKColor(0, 0, 0, 110));
            canvas.DrawImage(image, 0, 0, shadow);
            canvas.DrawImage(image, 0, 0);
        }

        output.WriteSprite("ui/icons/" + name + ".png", bitmap, SpriteMeta.Centered(100f));
    }

    internal static void DrawCoin(SKCanvas c)
    {
        var center = new SKPoint(64, 62);
        using (var rim = Paint.Fill(Paint.Hex("#B7791F")))
        {
            // Sits 4 pixels lower than the face of the same radius, so only a crescent stays
            // visible below it and reads as the coin's thickness.
            c.DrawCircle(center.X, center.Y + 4, 50, rim);
        }

        using (var face = Paint.RadialGradient(new SKPoint(50, 44), 70, new[] { Paint.Hex("#FFF1A8"), Paint.Hex("#FFC83D"), Paint.Hex("#E59A1A") }, new[] { 0f, 0.55f, 1f }))
        {
            c.DrawCircle(center.X, center.Y, 50, face);
        }

        using (var inner = Paint.Stroke(Paint.Hex("#D08A17"), 4f))
        {
            c.DrawCircle(center.X, center.Y, 38, inner);
        }

        // A four-pointed star stamped into the middle.
        using var star = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees, starting straight up because y grows downwards. Even points lie
            // at radius 24 and odd ones at 8: i = 0 gives (64, 38), the top tip, and i = 1 gives
            // about (69.7, 56.3), the notch to its right.
            var angle = (i * MathF.PI / 4f) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? 24f : 8f;
            var p = new SKPoint(center.X + (MathF.Cos(angle) * radius), center.Y + (MathF.Sin(angle) * radius));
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
        using (var starPaint = Paint.Fill(Paint.Hex("#FFF6C9")))
        {
            c.DrawPath(star, starPaint);
        }

        using var shine = Paint.Stroke(Paint.WithAlpha(SKColors.White, 150), 5f);
        // An arc of radius 40 around the coin's centre. Angles run clockwise from the right, so
        // 200 to 260 degrees covers the upper left, the side the face's gradient is brightest on.
        c.DrawArc(new SKRect(24, 22, 104, 102), 200, 60, false, shine);
    }

    internal static void DrawGem(SKCanvas c)
    {
        // A brilliant seen from the side: a flat crown over a pointed pavilion, facets in three shades.
        var top = 28f;
        var girdle = 52f;
        var bottom = 112f;
        SKPoint[] outline = { new(36, top), new(92, top), new(116, girdle), new(64, bottom), new(12, girdle) };
        using var body = Path(outline);
        using (var fill = Paint.Fill(Paint.Hex("#27B5E8")))
        {
            // Fills the whole outline first. The facets below leave the lower left triangle
            // uncovered, so that one keeps this colour.
            c.DrawPath(body, fill);
        }

        using (var light = Paint.Fill(Paint.Hex("#8BE3FF")))
        using (var crown = Path(new SKPoint(36, top), new SKPoint(92, top), new SKPoint(80, girdle), new SKPoint(48, girdle)))
        {
            c.DrawPath(crown, light);
        }

        using (var mid = Paint.Fill(Paint.Hex("#4FCBF5")))
        {
            using var left = Path(new SKPoint(12, girdle), new SKPoint(36, top), new SKPoint(48, girdle));
            using var right = Path(new SKPoint(116, girdle), new SKPoint(92, top), new SKPoint(80, girdle));
            using var centre = Path(new SKPoint(48, girdle), new SKPoint(80, girdle), new SKPoint(64, bottom));
            c.DrawPath(left, mid);
            c.DrawPath(right, mid);
            c.DrawPath(centre, mid);
        }

        using (var dark = Paint.Fill(Paint.Hex("#1583B8")))
        using (var shade = Path(new SKPoint(80, girdle), new SKPoint(116, girdle), new SKPoint(64, bottom)))
        {
            c.DrawPath(shade, dark);
        }

        using var edge = Paint.Stroke(Paint.Hex("#0E5F8A"), 3f);
        // Stroked after the facets so that their outer edges end under the line.
        c.DrawPath(body, edge);
        using var sparkle = Paint.Fill(Paint.WithAlpha(SKColors.White, 220));
        c.DrawCircle(50, 38, 4, sparkle);
    }

    private static void DrawHammer(SKCanvas c)
    {
        c.Save();
        // The hammer is laid out upright and turned 40 degrees counter-clockwise about the icon's
        // centre, so all coordinates up to Restore are those of the upright hammer.
        c.RotateDegrees(-40, 64, 64);
        var handle = new SKRect(56, 40, 72, 120);
        using (var wood = Paint.VerticalGradient(handle.Top, handle.Bottom, Paint.Hex("#C98B4E"), Paint.Hex("#8A5527")))
        {
            c.DrawRoundRect(handle, 7, 7, wood);
        }

        using (var grip = Paint.Fill(Paint.Hex("#6B3F1B")))
        {
            c.DrawRoundRect(new SKRect(55, 92, 73, 118), 7, 7, grip);
        }

        var head = new SKRect(24, 14, 104, 48);
        using (var steel = Paint.VerticalGradient(head.Top, head.Bottom, Paint.Hex("#E3E8EE"), Paint.Hex("#8C97A6")))
        {
            // Drawn after the handle to cover its top end: the handle starts at y = 40 and the
            // head reaches down to 48.
            c.DrawRoundRect(head, 8, 8, steel);
        }

        using (var face = Paint.Fill(Paint.Hex("#6E7886")))
        {
            c.DrawRoundRect(new SKRect(96, 12, 108, 50), 4, 4, face);
            c.DrawRoundRect(new SKRect(20, 12, 32, 50), 4, 4, face);
        }

        using var shine = Paint.Stroke(Paint.WithAlpha(SKColors.White, 170), 3f);
        c.DrawLine(36, 21, 92, 21, shine);
        c.Restore();
    }

    private static void DrawSettings(SKCanvas c)
    {
        const int teeth = 8;
        using var gear = new SKPath();
        for (var i = 0; i < teeth * 4; i++)
        {
            // Each tooth: two points on the outer radius, two on the root radius.
            var angle = (i * MathF.PI * 2f / (teeth * 4)) - (MathF.PI / (teeth * 4));
            var radius = (i % 4) is 0 or 1 ? 52f : 40f;
            var p = new SKPoint(64 + (MathF.Cos(angle) * radius), 64 + (MathF.Sin(angle) * radius));
            if (i == 0)
            {
                gear.MoveTo(p);
            }
            else
            {
                gear.LineTo(p);
            }
        }

        gear.Close();
        gear.AddCircle(64, 64, 17, SKPathDirection.CounterClockwise);
        // With even-odd filling, the area inside both the gear and the circle stays empty, which
        // makes the axle hole. The stroke below then outlines the hole as well as the teeth.
        gear.FillType = SKPathFillType.EvenOdd;
        using (var fill = Paint.VerticalGradient(12, 116, Paint.Hex("#F4F7FB"), Paint.Hex("#AEB9C9")))
        {
            c.DrawPath(gear, fill);
        }

        using var edge = Paint.Stroke(Paint.Hex("#5D6B80"), 4f);
        c.DrawPath(gear, edge);
    }

    private static void DrawClose(SKCanvas c)
    {
        using (var rim = Paint.Fill(Paint.Hex("#A8242E")))
        {
            c.DrawCircle(64, 66, 50, rim);
        }

        using (var face = Paint.VerticalGradient(14, 110, Paint.Hex("#FF7A7A"), Paint.Hex("#E03A45")))
        {
            // Smaller and 4 pixels higher than the rim, so the rim shows mainly along the bottom.
            // The gradient's 14 and 110 are this circle's top and bottom and have to move with it.
            c.DrawCircle(64, 62, 48, face);
        }

        using var cross = Paint.Stroke(SKColors.White, 14f);
        // Both strokes cross at (64, 62), the centre of the face.
        c.DrawLine(46, 44, 82, 80, cross);
        c.DrawLine(82, 44, 46, 80, cross);
    }

    /// <summary>
    /// The outline mirrors itself about y = 64, the middle of the bitmap, so the arrow stays level
    /// when it is turned by 180 degrees.
    /// </summary>
    private static void DrawArrow(SKCanvas c)
    {
        // Points right; the game turns it. White so a tint colours it.
        using var arrow = Path(
            new SKPoint(16, 50), new SKPoint(66, 50), new SKPoint(66, 22), new SKPoint(114, 64),
            new SKPoint(66, 106), new SKPoint(66, 78), new SKPoint(16, 78));
        using (var fill = Paint.VerticalGradient(22, 106, SKColors.White, Paint.Hex("#DDE3EA")))
        {
            c.DrawPath(arrow, fill);
        }

        using var edge = Paint.Stroke(Paint.Hex("#5D6B80"), 4f);
        c.DrawPath(arrow, edge);
    }

    /// <summary>
    /// Joins the points in the given order and closes the outline back to the first. The caller
    /// owns the returned path and must dispose it.
    /// </summary>
    public static SKPath Path(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }
}
