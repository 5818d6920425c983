using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// One thing a camera draws, in world space, as <see cref="RenderWorld.CollectDrawList"/> and
/// <see cref="RenderWorld.CollectMasks"/> hand it to the backend. Plain data: the backend needs nothing else.
/// <para>
/// <see cref="DrawItemKind.Quad"/> and <see cref="DrawItemKind.Mask"/>: <see cref="texture"/> (null: a plain
/// white quad) sampled over <see cref="uvRect"/>, whose v = 0 is the texture's row 0, the bottom row; the four
/// world corners <see cref="v0"/> .. <see cref="v3"/> carry the uv corners (uMin, vMin), (uMax, vMin),
/// (uMax, vMax), (uMin, vMax) in that order. Flips and rotations are already in the corners, so the quad may
/// wind either way: draw it without face culling.
/// </para>
/// <para>
/// <see cref="DrawItemKind.Text"/>: <see cref="text"/> (lines split at '\n') in <see cref="font"/> at
/// <see cref="fontSize"/> world units per line, laid out inside <see cref="localRect"/> (the measured box, in the
/// renderer's local units, y up) with <see cref="alignment"/>, then placed by <see cref="worldMatrix"/>. The
/// corners are the box's corners.
/// </para>
/// Colours are straight alpha; <see cref="color"/> multiplies the texture.
/// </summary>
public struct DrawItem
{
    public DrawItemKind kind;

    /// <summary>The renderer this item comes from (a particle system's renderer for particles).</summary>
    public Renderer renderer;

    /// <summary>The texture to sample; null draws plain white (tinted by <see cref="color"/>).</summary>
    public Texture2D? texture;

    /// <summary>The part of the texture in normalized coordinates, (0, 0) bottom-left.</summary>
    public Rect uvRect;

    /// <summary>World corner at (uvRect.xMin, uvRect.yMin).</summary>
    public Vector2 v0;

    /// <summary>World corner at (uvRect.xMax, uvRect.yMin).</summary>
    public Vector2 v1;

    /// <summary>World corner at (uvRect.xMax, uvRect.yMax).</summary>
    public Vector2 v2;

    /// <summary>World corner at (uvRect.xMin, uvRect.yMax).</summary>
    public Vector2 v3;

    /// <summary>Tint, straight alpha.</summary>
    public Color color;

    /// <summary>Whether this item is clipped to the camera's sprite masks (always None for masks themselves).</summary>
    public SpriteMaskInteraction maskInteraction;

    /// <summary>Masks only: texels with alpha at or below this (0 .. 1) are outside the mask.</summary>
    public float alphaCutoff;

    /// <summary>The renderer's sorting layer value (see <see cref="SortingLayers.GetLayerValue"/>).</summary>
    public int sortingLayerValue;

    public int sortingOrder;

    /// <summary>The renderer's registration number: the tie-break between equal layers and orders.</summary>
    public int sequence;

    /// <summary>Position of this item among the items of one renderer (slices, tiles, particles).</summary>
    public int subIndex;

    /// <summary>The renderer's local-to-world placement (flips not included). Text uses it; quads have their corners.</summary>
    public Matrix3x2 worldMatrix;

    /// <summary>The drawn area in the renderer's local units (text: the measured box).</summary>
    public Rect localRect;

    public string? text;

    /// <summary>Font name; null or empty means the font service's default font.</summary>
    public string? font;

    /// <summary>Height of one line in world units (before <see cref="worldMatrix"/> scaling).</summary>
    public float fontSize;

    public bool bold;

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing;

    public WorldTextAlignment alignment;

    public WorldTextAnchor anchor;
}
