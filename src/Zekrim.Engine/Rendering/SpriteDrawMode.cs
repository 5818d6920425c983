namespace Zekrim.Engine.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>9-slice: corners keep their size, edges and centre stretch to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size over <see cref="SpriteRenderer.size"/>; the last row and column are cut.</summary>
    Tiled,
}
