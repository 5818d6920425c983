using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.UI;

/// <summary>
/// One thing the backend draws for the UI, in screen pixels of the game view (origin bottom-left, y up),
/// as <see cref="UIDrawList.Build"/> hands it over. Plain data: the backend needs no UI rules.
/// <para>
/// <see cref="UIDrawKind.Quad"/>: <see cref="texture"/> (null: plain white) sampled at <see cref="uv0"/> ..
/// <see cref="uv3"/> (v = 0 is the texture's row 0, the bottom row) at the corners <see cref="v0"/> ..
/// <see cref="v3"/>. Corners go around the quad (for an unrotated quad: bottom-left, bottom-right, top-right,
/// top-left); a triangle of a radial fill repeats its last corner (v3 == v2). Draw as the two triangles
/// (v0, v1, v2) and (v0, v2, v3) without face culling.
/// </para>
/// <para>
/// <see cref="UIDrawKind.Text"/>: <see cref="characters"/> (one line, no tags) in <see cref="font"/> (null: the font
/// service's default) at <see cref="fontSize"/> pixels, bold if <see cref="bold"/>, rotated by
/// <see cref="rotation"/> degrees about its origin. <see cref="v0"/> .. <see cref="v3"/> are the run's box
/// (bottom-left, bottom-right, top-right, top-left: <see cref="v3"/> is where a top-left-placing font API
/// starts); <see cref="position"/> is the left end of the baseline.
/// </para>
/// Colours are straight alpha with the canvas-group alpha already applied. When <see cref="clipped"/> is
/// set, nothing outside <see cref="clipRect"/> (screen pixels, axis aligned) may show: a scissor rectangle.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;

    /// <summary>The graphic this command comes from.</summary>
    public Graphic graphic;

    /// <summary>The canvas this command is drawn with; commands come in the canvases' sort order.</summary>
    public Canvas canvas;

    /// <summary>The texture to sample; null draws plain white tinted by <see cref="color"/>.</summary>
    public Texture2D? texture;

    /// <summary>Corner positions in screen pixels.</summary>
    public Vector2 v0;

    public Vector2 v1;

    public Vector2 v2;

    public Vector2 v3;

    /// <summary>Texture coordinates at the matching corners (0..1, (0, 0) bottom-left of the texture).</summary>
    public Vector2 uv0;

    public Vector2 uv1;

    public Vector2 uv2;

    public Vector2 uv3;

    /// <summary>Tint, straight alpha, canvas-group alpha applied.</summary>
    public Color color;

    public bool clipped;

    /// <summary>Screen-pixel clip rectangle; meaningful only when <see cref="clipped"/>.</summary>
    public Rect clipRect;

    /// <summary>Text only: the characters of this run (a slice of the label's characters, not a copy).</summary>
    public ReadOnlyMemory<char> characters;

    /// <summary>Text only: the run's characters as a new string (null for other kinds).</summary>
    public readonly string? text => kind == UIDrawKind.Text ? characters.ToString() : null;

    /// <summary>Text only: font name; null or empty means the default font.</summary>
    public string? font;

    /// <summary>Text only: glyph size in screen pixels (the canvas scale is applied).</summary>
    public float fontSize;

    public bool bold;

    /// <summary>Text only: left end of the baseline in screen pixels.</summary>
    public Vector2 position;

    /// <summary>Text only: rotation in degrees, counter-clockwise, about <see cref="position"/>.</summary>
    public float rotation;
}
