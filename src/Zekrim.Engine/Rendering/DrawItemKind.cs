namespace Zekrim.Engine.Rendering;

/// <summary>What a <see cref="DrawItem"/> asks the backend to draw.</summary>
public enum DrawItemKind
{
    /// <summary>A textured quad (sprites, slices, tiles, particles): texture, uv rect, four corners, tint.</summary>
    Quad,

    /// <summary>A string of world-space text: text, font, size, anchor, alignment, tint, world matrix.</summary>
    Text,

    /// <summary>A sprite mask shape: its texture's alpha above the cutoff marks the mask area (stencil only, no colour).</summary>
    Mask,
}
