using System;
using System.Collections.Generic;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Text;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Rasterizes ahead, in the font texts use when they name none, the glyphs of printable ASCII with every
/// kerning pair at every pixel size <see cref="TextDrawer"/> draws up to a largest size, and the characters of
/// the language's texts (<see cref="FontService.TextCharacters"/>) up to the largest size those are drawn at:
/// the font caches are then full before play, so text that appears, grows in a popup or counts up never
/// rasterizes or caches anything mid-play. The work is cut into jobs (<see cref="GlyphWarmUpPlan"/>) and runs a
/// few milliseconds per frame, over the logo's and the loading screen's frames; a new language (the settings'
/// choice) plans its font and characters again and warms them the same way.
/// </summary>
internal sealed class GlyphWarmUp : IFontStashRenderer2
{
    private readonly FontLibrary fonts;
    private readonly GraphicsDevice device;
    private readonly FontService service;
    private List<GlyphWarmUpJob> jobs = new();
    private int next;
    private int largestPixels;
    private int largestLanguagePixels;
    private int revision = -1;
    private bool sized;
    private string plannedFont = string.Empty;
    private string plannedCharacters = string.Empty;

    public GlyphWarmUp(FontLibrary fonts, GraphicsDevice device, FontService service)
    {
        this.fonts = fonts;
        this.device = device;
        this.service = service;
    }

    /// <summary>Whether every job of the current font and characters has run.</summary>
    public bool Done => next >= jobs.Count && sized && revision == service.Revision;

    /// <summary>Jobs run of the current plan.</summary>
    public int JobsDone => next;

    /// <summary>The font the current plan warms.</summary>
    public string Font => plannedFont;

    /// <summary>Characters beyond ASCII the current plan warms.</summary>
    public int LanguageCharacters { get; private set; }

    /// <summary>Glyph atlas pages the warmed font holds in both weights (each of the fonts' texture size).</summary>
    public int AtlasPages => fonts.Get(plannedFont, false).Atlases.Count + fonts.Get(plannedFont, true).Atlases.Count;

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>
    /// Plans for text up to <paramref name="largest"/> pixels, the language's characters up to
    /// <paramref name="largestLanguage"/> (jobs already run cost next to nothing when run again).
    /// </summary>
    public void Plan(int largest, int largestLanguage)
    {
        largestPixels = largest;
        largestLanguagePixels = largestLanguage;
        sized = false;
    }

    /// <summary>Runs jobs until <paramref name="budget"/> has passed (at least one job while any is left).</summary>
    public void Step(TimeSpan budget)
    {
        if (!sized || revision != service.Revision)
        {
            Replan();
        }

        var start = TimeProvider.System.GetTimestamp();
        while (next < jobs.Count)
        {
            Run(jobs[next++]);
            if (TimeProvider.System.GetElapsedTime(start) >= budget)
            {
                break;
            }
        }
    }

    // The same font and characters keep their progress (the loading scene naming the default font again).
    // Anything else plans again from the start: jobs already run cost only their lookups.
    private void Replan()
    {
        revision = service.Revision;
        var font = service.DefaultFont;
        var characters = service.TextCharacters;
        if (sized && font == plannedFont && characters == plannedCharacters)
        {
            return;
        }

        sized = true;
        plannedFont = font;
        plannedCharacters = characters;
        jobs = GlyphWarmUpPlan.Jobs(font, largestPixels, characters, largestLanguagePixels);
        LanguageCharacters = GlyphWarmUpPlan.BeyondAscii(characters).Length;
        next = 0;
    }

    private void Run(GlyphWarmUpJob job)
    {
        var face = fonts.Get(job.Font, job.Bold).GetFont(job.Size);
        if (job.Draw.Length > 0)
        {
            face.DrawText(this, job.Draw, XnaVector2.Zero, XnaColor.White);
        }

        _ = face.MeasureString(job.Measure);
    }

    // Glyph quads are not drawn: drawing only makes the font system rasterize and upload them.
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
    }
}
