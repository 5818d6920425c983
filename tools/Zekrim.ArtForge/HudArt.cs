using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// The play screen's plates, buttons, bars, banners and guidance art, under "ui/hud/" (100 px per unit; sizes
/// and 9-slice borders in pixels, left / bottom / right / top):
/// <list type="bullet">
/// <item>money_plate 256 x 96, border 48/48/48/48: a dark pill; the coin ("ui/icons/coin") sits on its left end.</item>
/// <item>depth_plate 256 x 96, border 48/48/48/48: the same pill in slate; "ui/icons/depth" on its left end.</item>
/// <item>upgrade_normal / upgrade_hover / upgrade_pressed / upgrade_disabled 128 x 128, border 48/52/48/48.</item>
/// <item>boost_button 128 x 128, border 48/52/48/48; boost_bar_track and boost_bar_fill 64 x 32, border 16/15/16/15.</item>
/// <item>menu_bar 256 x 160, border 60/40/60/60 (its lower edge runs off the screen's bottom);
/// menu_button 128 x 128, border 48/52/48/48, with "ui/icons/tools", "ui/icons/collections", "ui/icons/settings".</item>
/// <item>level_bar_track and level_bar_fill 96 x 40, border 20/19/20/19; level_badge_current and
/// level_badge_next 112 x 112, not sliced (the level number goes on top).</item>
/// <item>banner_top 256 x 128, border 56/56/56/40 (square top edge, off screen); banner_bottom 256 x 128, border
/// 56/40/56/56 (square bottom edge); banner_centre
/// 256 x 160, border 64/64/64/64.</item>
/// <item>tooltip 96 x 80, border 28/36/28/28 (a small pointer under the middle; keep the width even).</item>
/// <item>focus_vignette 256 x 256, border 96/96/96/96: dark at the edges, a rounded clear hole in the middle
/// whose edge lies 68 px in from the outside; size it to the highlighted rect plus 80 units each side (the
/// hole then clears the rect by 12) and dim the rest of the screen with a plain image in black at
/// <see cref="VignetteDim"/>.</item>
/// <item>reticle 128 x 128, not sliced: the gamepad's aim point.</item>
/// </list>
/// </summary>
public static class HudArt
{
    /// <summary>The darkness of the vignette's outer edge (black at this alpha, 0..255).</summary>
    public const byte VignetteDim = 176;

    public static void Write(AssetWriter output)
    {
        WritePill(output, "ui/hud/money_plate.png", Paint.Hex("#2B2140"), Paint.Hex("#1A1428"), Paint.Hex("#F5C542"));
        WritePill(output, "ui/hud/depth_plate.png", Paint.Hex("#23344A"), Paint.Hex("#152233"), Paint.Hex("#7FB8E6"));
        UiArt.WriteButton(output, "ui/hud/upgrade_normal.png", Paint.Hex("#7BE07A"), Paint.Hex("#3FAE4A"), Paint.Hex("#2A7A35"));
        UiArt.WriteButton(output, "ui/hud/upgrade_hover.png", Paint.Hex("#A2F29E"), Paint.Hex("#58C962"), Paint.Hex("#2A7A35"));
        UiArt.WriteButton(output, "ui/hud/upgrade_pressed.png", Paint.Hex("#5FC75F"), Paint.Hex("#34963E"), Paint.Hex("#22662C"), pressed: true);
        UiArt.WriteButton(output, "ui/hud/upgrade_disabled.png", Paint.Hex("#B9C0C9"), Paint.Hex("#8E96A1"), Paint.Hex("#646B75"));
        UiArt.WriteButton(output, "ui/hud/boost_button.png", Paint.Hex("#C79BFF"), Paint.Hex("#8A4FE8"), Paint.Hex("#5A2AA8"));
        WriteBar(output, "ui/hud/boost_bar_track.png", 64, 32, Paint.Hex("#2A1F45"), Paint.Hex("#3B2D5E"), true);
        WriteBar(output, "ui/hud/boost_bar_fill.png", 64, 32, Paint.Hex("#FFE27A"), Paint.Hex("#F5A623"), false);
        WriteMenuBar(output);
        UiArt.WriteButton(output, "ui/hud/menu_button.png", Paint.Hex("#6CC3FF"), Paint.Hex("#2F86E0"), Paint.Hex("#1D56A0"));
        WriteBar(output, "ui/hud/level_bar_track.png", 96, 40, Paint.Hex("#1E2A3D"), Paint.Hex("#2E3F59"), true);
        WriteBar(output, "ui/hud/level_bar_fill.png", 96, 40, Paint.Hex("#8DF08A"), Paint.Hex("#36B24A"), false);
        WriteBadge(output, "ui/hud/level_badge_current.png", Paint.Hex("#FFD45C"), Paint.Hex("#F08A24"), Paint.Hex("#A85A10"));
        WriteBadge(output, "ui/hud/level_badge_next.png", Paint.Hex("#9AA6B8"), Paint.Hex("#5E6B80"), Paint.Hex("#3A4456"));
        WriteBanner(output, "ui/hud/banner_top.png", 128, flatTop: true, Paint.Hex("#FF8A5C"), Paint.Hex("#E0533A"), SpriteMeta.Sliced(100f, 56, 56, 56, 40));
        WriteBanner(output, "ui/hud/banner_bottom.png", 128, flatTop: false, Paint.Hex("#5CC8FF"), Paint.Hex("#2F7FE0"), SpriteMeta.Sliced(100f, 56, 40, 56, 56));
        WriteCentreBanner(output);
        WriteTooltip(output);
        WriteVignette(output);
        WriteReticle(output);
    }

    /// <summary>A pill plate with a coloured rim: money and depth read as white text on it.</summary>
    private static void WritePill(AssetWriter output, string path, SKColor top, SKColor bottom, SKColor rim)
    {
        using var bitmap = Paint.NewBitmap(256, 96);
        using (var canvas = new SKCanvas(bitmap))
        {
            var pill = new SKRect(8, 8, 248, 84);
            Paint.SoftShadow(canvas, pill, 38, 4f, 4f, 100);
            using var face = Paint.VerticalGradient(pill.Top, pill.Bottom, Paint.WithAlpha(top, 235), Paint.WithAlpha(bottom, 235));
            canvas.DrawRoundRect(pill, 38, 38, face);
            var rimRect = pill;
            rimRect.Inflate(-2f, -2f);
            using var rimPaint = Paint.Stroke(rim, 4f);
            canvas.DrawRoundRect(rimRect, 36, 36, rimPaint);
            var shine = new SKRect(pill.Left + 14, pill.Top + 7, pill.Right - 14, pill.MidY - 4);
            using var gloss = Paint.VerticalGradient(shine.Top, shine.Bottom, Paint.WithAlpha(SKColors.White, 60), Paint.WithAlpha(SKColors.White, 0));
            canvas.DrawRoundRect(shine, 20, 14, gloss);
        }

        output.WriteSprite(path, bitmap, SpriteMeta.Sliced(100f, 48, 48, 48, 48));
    }

    /// <summary>A rounded bar: a sunken track (inner shadow at the top) or a glossy fill.</summary>
    private static void WriteBar(AssetWriter output, string path, int width, int height, SKColor top, SKColor bottom, bool track)
    {
        using var bitmap = Paint.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            var bar = new SKRect(2, 2, width - 2, height - 2);
            var radius = (height - 4) / 2f;
            using var fill = Paint.VerticalGradient(bar.Top, bar.Bottom, top, bottom);
            canvas.DrawRoundRect(bar, radius, radius, fill);
            if (track)
            {
                using var inner = Paint.Stroke(Paint.WithAlpha(SKColors.Black, 90), 3f);
                canvas.DrawRoundRect(new SKRect(3.5f, 3.5f, width - 3.5f, height - 2.5f), radius - 1.5f, radius - 1.5f, inner);
            }
            else
            {
                var shine = new SKRect(bar.Left + (radius * 0.6f), bar.Top + 3, bar.Right - (radius * 0.6f), bar.MidY);
                using var gloss = Paint.VerticalGradient(shine.Top, shine.Bottom, Paint.WithAlpha(SKColors.White, 150), Paint.WithAlpha(SKColors.White, 10));
                canvas.DrawRoundRect(shine, radius * 0.5f, radius * 0.4f, gloss);
            }
        }

        var x = height / 2;
        output.WriteSprite(path, bitmap, SpriteMeta.Sliced(100f, x, x - 1, x, x - 1));
    }

    /// <summary>The bottom menu's tray: rounded at the top, square at the bottom where it meets the screen edge.</summary>
    private static void WriteMenuBar(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(256, 160);
        using (var canvas = new SKCanvas(bitmap))
        {
            var tray = new SKRect(10, 14, 246, 200);
            Paint.SoftShadow(canvas, tray, 40, -4f, 6f, 110);
            using var face = Paint.VerticalGradient(tray.Top, 160, Paint.Hex("#34466B"), Paint.Hex("#1B2643"));
            canvas.DrawRoundRect(tray, 40, 40, face);
            using var rim = Paint.Stroke(Paint.Hex("#5A76AD"), 3f);
            var rimRect = tray;
            rimRect.Inflate(-1.5f, -1.5f);
            canvas.DrawRoundRect(rimRect, 38.5f, 38.5f, rim);
            using var shine = Paint.Stroke(Paint.WithAlpha(SKColors.White, 60), 2f);
            canvas.DrawArc(new SKRect(18, 22, 98, 102), 180, 90, false, shine);
            canvas.DrawLine(58, 22, 198, 22, shine);
            canvas.DrawArc(new SKRect(158, 22, 238, 102), 270, 90, false, shine);
        }

        output.WriteSprite("ui/hud/menu_bar.png", bitmap, SpriteMeta.Sliced(100f, 60, 40, 60, 60));
    }

    /// <summary>A round medal for a level number: a coloured disc in a darker ring, a gloss on top.</summary>
    private static void WriteBadge(AssetWriter output, string path, SKColor light, SKColor dark, SKColor ring)
    {
        using var bitmap = Paint.NewBitmap(112, 112);
        using (var canvas = new SKCanvas(bitmap))
        {
            Paint.SoftShadow(canvas, new SKRect(8, 8, 104, 104), 48, 4f, 4f, 110);
            using (var ringPaint = Paint.Fill(ring))
            {
                canvas.DrawCircle(56, 56, 48, ringPaint);
            }

            using (var face = Paint.RadialGradient(new SKPoint(44, 38), 60, new[] { light, dark }, new[] { 0.1f, 1f }))
            {
                canvas.DrawCircle(56, 56, 41, face);
            }

            using var rim = Paint.Stroke(Paint.WithAlpha(SKColors.White, 120), 3f);
            canvas.DrawArc(new SKRect(22, 22, 90, 90), 200, 80, false, rim);
        }

        output.WriteSprite(path, bitmap, SpriteMeta.Centered(100f));
    }

    /// <summary>A ribbon plate for the top or bottom banner: its screen-edge side is square and bleeds off.</summary>
    private static void WriteBanner(AssetWriter output, string path, int height, bool flatTop, SKColor top, SKColor bottom, SpriteMeta meta)
    {
        using var bitmap = Paint.NewBitmap(256, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            var card = flatTop ? new SKRect(10, -40, 246, height - 16) : new SKRect(10, 16, 246, height + 40);
            Paint.SoftShadow(canvas, card, 36, flatTop ? 5f : -5f, 5f, 110);
            using var face = Paint.VerticalGradient(card.Top, card.Bottom, top, bottom);
            canvas.DrawRoundRect(card, 36, 36, face);
            var inner = card;
            inner.Inflate(-8f, -8f);
            using var stitch = Paint.Stroke(Paint.WithAlpha(SKColors.White, 110), 3f);
            stitch.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0f);
            canvas.DrawRoundRect(inner, 28, 28, stitch);
        }

        output.WriteSprite(path, bitmap, meta);
    }

    /// <summary>The centre banner: a framed card for level-end and boost-end messages.</summary>
    private static void WriteCentreBanner(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(256, 160);
        using (var canvas = new SKCanvas(bitmap))
        {
            var card = new SKRect(12, 10, 244, 144);
            Paint.SoftShadow(canvas, card, 40, 6f, 6f, 120);
            using (var gold = Paint.VerticalGradient(card.Top, card.Bottom, Paint.Hex("#FFE08A"), Paint.Hex("#D9891C")))
            {
                canvas.DrawRoundRect(card, 40, 40, gold);
            }

            var face = card;
            face.Inflate(-9f, -9f);
            using (var plate = Paint.VerticalGradient(face.Top, face.Bottom, Paint.Hex("#3A2F63"), Paint.Hex("#221A40")))
            {
                canvas.DrawRoundRect(face, 31, 31, plate);
            }

            using var shine = Paint.Stroke(Paint.WithAlpha(SKColors.White, 120), 2.5f);
            var edge = card;
            edge.Inflate(-3f, -3f);
            canvas.DrawRoundRect(edge, 37, 37, shine);
        }

        output.WriteSprite("ui/hud/banner_centre.png", bitmap, SpriteMeta.Sliced(100f, 64, 64, 64, 64));
    }

    /// <summary>A small dark plate with a pointer under its middle, for key hints on hover.</summary>
    private static void WriteTooltip(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(96, 80);
        using (var canvas = new SKCanvas(bitmap))
        {
            var plate = new SKRect(6, 6, 90, 62);
            using var body = new SKPath();
            body.AddRoundRect(plate, 18, 18);
            using var tip = IconArt.Path(new SKPoint(38, 61), new SKPoint(58, 61), new SKPoint(48, 74));
            using var outline = body.Op(tip, SKPathOp.Union);
            using (var shadow = Paint.Fill(new SKColor(0, 0, 0, 90)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
                canvas.Save();
                canvas.Translate(0, 3);
                canvas.DrawPath(outline, shadow);
                canvas.Restore();
            }

            using var face = Paint.Fill(Paint.WithAlpha(Paint.Hex("#1A2236"), 240));
            canvas.DrawPath(outline, face);
            using var rim = Paint.Stroke(Paint.Hex("#7FB8E6"), 2f);
            canvas.DrawPath(outline, rim);
        }

        output.WriteSprite("ui/hud/tooltip.png", bitmap, SpriteMeta.Sliced(100f, 28, 36, 28, 28));
    }

    /// <summary>Dark all round, a rounded hole in the middle with a soft edge and a faint warm glow at its rim.</summary>
    private static void WriteVignette(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(256, 256);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0, 0, 0, VignetteDim));
            var hole = new SKRect(96, 96, 160, 160);
            hole.Inflate(28, 28);
            using (var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut, Color = SKColors.Black })
            {
                cut.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f);
                canvas.DrawRoundRect(hole, 40, 40, cut);
            }

            using var glow = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#FFE9A8"), 90), 4f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.DrawRoundRect(hole, 40, 40, glow);
        }

        output.WriteSprite("ui/hud/focus_vignette.png", bitmap, SpriteMeta.Sliced(100f, 96, 96, 96, 96));
    }

    /// <summary>A ring with four ticks and a centre dot, white over a dark outline so it reads on any tile.</summary>
    private static void WriteReticle(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(128, 128);
        using (var canvas = new SKCanvas(bitmap))
        {
            for (var pass = 0; pass < 2; pass++)
            {
                var color = pass == 0 ? new SKColor(20, 24, 36, 200) : SKColors.White;
                var width = pass == 0 ? 9f : 4.5f;
                using var stroke = Paint.Stroke(color, width);
                canvas.DrawCircle(64, 64, 36, stroke);
                canvas.DrawLine(64, 10, 64, 28, stroke);
                canvas.DrawLine(64, 100, 64, 118, stroke);
                canvas.DrawLine(10, 64, 28, 64, stroke);
                canvas.DrawLine(100, 64, 118, 64, stroke);
                using var dot = Paint.Fill(color);
                canvas.DrawCircle(64, 64, pass == 0 ? 7f : 4.5f, dot);
            }
        }

        output.WriteSprite("ui/hud/reticle.png", bitmap, SpriteMeta.Centered(100f));
    }
}
