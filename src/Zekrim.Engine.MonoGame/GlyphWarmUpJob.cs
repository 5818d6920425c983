namespace Zekrim.Engine.MonoGame;

/// <summary>
/// One step of the glyph warm-up: in font <see cref="Font"/> (null: the default) and weight <see cref="Bold"/>
/// at pixel size <see cref="Size"/>, draw <see cref="Draw"/> (its glyphs rasterize into the atlas) and measure
/// <see cref="Measure"/> (its glyphs' metrics and the kerning of its neighbouring pairs are cached).
/// </summary>
internal readonly record struct GlyphWarmUpJob(string? Font, bool Bold, int Size, string Draw, string Measure);
