using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// 9-slice panels and buttons. The light variants are near white so a UI image's tint gives them any colour;
/// the coloured ones are ready-made. Each leaves room around the card for its soft shadow, and the border of the
/// slice covers shadow margin plus corner radius so corners never stretch.
/// The play screen's own pieces (plates, upgrade button states, boost bar, bottom menu, level bar, banners,
/// tooltip, focus vignette, reticle) are listed with their sizes and borders on <see cref="HudArt"/>; its
/// icons on <see cref="HudIcons"/>.
/// </summary>
public static class UiArt
{
    private const int Size = 128;
    private const float PanelRadius = 26f;
    private const float ButtonRadius = 30f;

    public static void Write(AssetWriter output)
    {
        WritePanel(output, "ui/panel.png", Paint.Hex("#FFFFFF"), Paint.Hex("#E4EAF2"), Paint.Hex("#C3CEDD"));
        WritePanel(output, "ui/panel_dark.png", Paint.Hex("#2A3A5E"), Paint.Hex("#1B2643"), Paint.Hex("#4A5F8F"));
        WriteButton(output, "ui/button.png", Paint.Hex("#FFFFFF"), Paint.Hex("#E2E6EC"), Paint.Hex("#A9B2BF"));
        WriteButton(output, "ui/button_green.png", Paint.Hex("#7BE07A"), Paint.Hex("#3FAE4A"), Paint.Hex("#2A7A35"));
        WriteButton(output, "ui/button_orange.png", Paint.Hex("#FFC35C"), Paint.Hex("#F08A24"), Paint.Hex("#AE5A10"));
        WriteButton(output, "ui/button_blue.png", Paint.Hex("#6CC3FF"), Paint.Hex("#2F86E0"), Paint.Hex("#1D56A0"));
        WriteBar(output);
    }

    /// <summary>A 128 x 128 panel, sliced 44 / 48 / 44 / 44.</summary>
    public static void WritePanel(AssetWriter output, string path, SKColor top, SKColor bottom, SKColor rim)
    {
        using var bitmap = Paint.NewBitmap(Size, Size);
        using (var canvas = new SKCanvas(bitmap))
        {
            var card = new SKRect(12, 10, Size - 12, Size - 16);
            Paint.SoftShadow(canvas, card, PanelRadius, 5f, 5f, 90);
            using var face = Paint.VerticalGradient(card.Top, card.Bottom, top, bottom);
            canvas.DrawRoundRect(card, PanelRadius, PanelRadius, face);

            // A rim a little darker than the face and a faint highlight just inside the top edge.
            var rimRect = card;
            rimRect.Inflate(-1.5f, -1.5f);
            using var rimPaint = Paint.Stroke(rim, 3f);
            canvas.DrawRoundRect(rimRect, PanelRadius - 1.5f, PanelRadius - 1.5f, rimPaint);
            var shine = card;
            shine.Inflate(-6f, -6f);
            using var shinePaint = Paint.Stroke(Paint.WithAlpha(SKColors.White, 70), 2f);
            canvas.DrawRoundRect(shine, PanelRadius - 6f, PanelRadius - 6f, shinePaint);
        }

        output.WriteSprite(path, bitmap, SpriteMeta.Sliced(100f, 44, 48, 44, 44));
    }

    /// <summary>A 128 x 128 button, sliced 48 / 52 / 48 / 48; pressed, its face sits 6 px down on the lip.</summary>
    public static void WriteButton(AssetWriter output, string path, SKColor top, SKColor bottom, SKColor lip, bool pressed = false)
    {
        using var bitmap = Paint.NewBitmap(Size, Size);
        using (var canvas = new SKCanvas(bitmap))
        {
            // The face sits on a darker lip 8 px deep: a pressed button can simply move down onto it.
            var lipRect = new SKRect(10, 18, Size - 10, Size - 12);
            var face = new SKRect(10, pressed ? 16 : 10, Size - 10, Size - (pressed ? 14 : 20));
            Paint.SoftShadow(canvas, lipRect, ButtonRadius, 4f, 4f, 80);
            using (var lipPaint = Paint.Fill(lip))
            {
                canvas.DrawRoundRect(lipRect, ButtonRadius, ButtonRadius, lipPaint);
            }

            using (var facePaint = Paint.VerticalGradient(face.Top, face.Bottom, top, bottom))
            {
                canvas.DrawRoundRect(face, ButtonRadius, ButtonRadius, facePaint);
            }

            // Gloss: a soft white band over the upper half of the face.
            var gloss = new SKRect(face.Left + 8, face.Top + 5, face.Right - 8, face.MidY - 2);
            using (var glossPaint = Paint.VerticalGradient(gloss.Top, gloss.Bottom, Paint.WithAlpha(SKColors.White, 110), Paint.WithAlpha(SKColors.White, 0)))
            {
                canvas.DrawRoundRect(gloss, ButtonRadius - 10, ButtonRadius - 12, glossPaint);
            }

            using var edge = Paint.Stroke(Paint.WithAlpha(lip, 160), 2f);
            var edgeRect = face;
            edgeRect.Inflate(-1f, -1f);
            canvas.DrawRoundRect(edgeRect, ButtonRadius - 1, ButtonRadius - 1, edge);
        }

        output.WriteSprite(path, bitmap, SpriteMeta.Sliced(100f, 48, 52, 48, 48));
    }

    /// <summary>A rounded bar (progress bars, sliders): white, tintable, 9-sliced horizontally.</summary>
    private static void WriteBar(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(64, 32);
        using (var canvas = new SKCanvas(bitmap))
        {
            var bar = new SKRect(2, 2, 62, 30);
            using var fill = Paint.VerticalGradient(bar.Top, bar.Bottom, SKColors.White, Paint.Hex("#DCE2EA"));
            canvas.DrawRoundRect(bar, 14, 14, fill);
        }

        output.WriteSprite("ui/bar.png", bitmap, SpriteMeta.Sliced(100f, 16, 15, 16, 15));
    }
}
