using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.UI;

/// <summary>
/// What the UI draws this frame, as plain commands (<c>host.GetModule&lt;UIDrawList&gt;()</c>). The backend,
/// after each <see cref="EngineHost.Step"/> and after the world cameras: call <see cref="Build"/>, then draw
/// <see cref="commands"/> in list order over the game view (later commands on top). Canvases come in sort
/// order; inside a canvas, parents before children and earlier siblings before later ones. Steady state does
/// not allocate: the list is reused and text layouts are cached until their text, style or rect change.
/// </summary>
public sealed class UIDrawList : IEngineModule
{
    // Room for the busiest screen (the tool menu over the HUD draws over 256 commands) with some to spare,
    // so a menu's first opening does not grow the list in the middle of play.
    private readonly List<UIDrawCommand> list = new(1024);
    private EngineHost? host;

    // The placement and style of the graphic being populated.
    private Canvas currentCanvas = null!;
    private Graphic currentGraphic = null!;
    private Matrix3x2 currentMatrix;
    private float currentAlpha;
    private bool currentClipped;
    private Rect currentClip;

    /// <summary>The commands of the last <see cref="Build"/>. Do not keep the list.</summary>
    public IReadOnlyList<UIDrawCommand> commands => list;

    public void Attach(EngineHost attachedHost) => host = attachedHost;

    /// <summary>Settles the layout and refills <see cref="commands"/>.</summary>
    public void Build()
    {
        list.Clear();
        if (host == null)
        {
            return;
        }

        var registry = host.GetModule<CanvasRegistry>();
        registry.UpdateLayout();
        var canvases = registry.SortedCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            UIHierarchy.Inherited(canvas.transform, out var alpha, out var clipped, out var clip);
            currentCanvas = canvas;
            Walk(canvas.transform, alpha, clipped, clip, true);
        }
    }

    private void Walk(Transform node, float alpha, bool clipped, Rect clip, bool isStart)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        var components = go.Components;
        if (!isStart)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas nested && nested.isActiveAndEnabled && nested.overrideSorting)
                {
                    return;
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.isActiveAndEnabled)
            {
                alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            }
        }

        if (alpha > 0f)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.isActiveAndEnabled && node is RectTransform rt)
                {
                    rt.EnsureLayout();
                    currentGraphic = graphic;
                    currentMatrix = rt.localToWorldMatrix;
                    currentAlpha = alpha;
                    currentClipped = clipped;
                    currentClip = clip;
                    graphic.Populate(this);
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask2D mask && mask.isActiveAndEnabled)
            {
                var r = mask.screenClipRect;
                clip = clipped ? UIHierarchy.Intersect(clip, r) : r;
                clipped = true;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], alpha, clipped, clip, false);
        }
    }

    /// <summary>The graphic's tint as drawn: its colour times a button's state tint times the group alpha.</summary>
    internal Color GraphicColor()
    {
        var c = currentGraphic.color * currentGraphic.stateTint;
        c.a *= currentAlpha;
        return c;
    }

    /// <summary>A run colour (from rich text) with the graphic's alpha, the state tint and the group alpha.</summary>
    internal Color RunColor(Color run)
    {
        var c = run * currentGraphic.stateTint;
        c.a *= currentGraphic.color.a * currentAlpha;
        return c;
    }

    /// <summary>Adds a quad given in the graphic's local space (canvas units, relative to the pivot).</summary>
    internal void AddQuad(Texture2D? texture, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (color.a <= 0f)
        {
            return;
        }

        var m = currentMatrix;
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Quad,
            graphic = currentGraphic,
            canvas = currentCanvas,
            texture = texture,
            v0 = Vector2.Transform(p0, m),
            v1 = Vector2.Transform(p1, m),
            v2 = Vector2.Transform(p2, m),
            v3 = Vector2.Transform(p3, m),
            uv0 = uv0,
            uv1 = uv1,
            uv2 = uv2,
            uv3 = uv3,
            color = color,
            clipped = currentClipped,
            clipRect = currentClip,
        });
    }

    /// <summary>Adds an axis-aligned local rectangle with a uv rectangle.</summary>
    internal void AddRect(Texture2D? texture, Color color, float xMin, float yMin, float xMax, float yMax, float uMin, float vMin, float uMax, float vMax)
    {
        if (xMax <= xMin || yMax <= yMin)
        {
            return;
        }

        AddQuad(texture, color, new Vector2(xMin, yMin), new Vector2(xMax, yMin), new Vector2(xMax, yMax), new Vector2(xMin, yMax),
            new Vector2(uMin, vMin), new Vector2(uMax, vMin), new Vector2(uMax, vMax), new Vector2(uMin, vMax));
    }

    /// <summary>
    /// Adds a text run laid out in local space: <paramref name="boxMin"/> / <paramref name="boxMax"/> its box,
    /// <paramref name="baseline"/> the left end of its baseline, <paramref name="size"/> in canvas units.
    /// </summary>
    internal void AddText(ReadOnlyMemory<char> text, string? font, float size, bool bold, Color color, Vector2 boxMin, Vector2 boxMax, Vector2 baseline)
    {
        if (color.a <= 0f || text.Length == 0)
        {
            return;
        }

        var m = currentMatrix;
        var yScale = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text,
            graphic = currentGraphic,
            canvas = currentCanvas,
            v0 = Vector2.Transform(boxMin, m),
            v1 = Vector2.Transform(new Vector2(boxMax.X, boxMin.Y), m),
            v2 = Vector2.Transform(boxMax, m),
            v3 = Vector2.Transform(new Vector2(boxMin.X, boxMax.Y), m),
            color = color,
            clipped = currentClipped,
            clipRect = currentClip,
            characters = text,
            font = font,
            fontSize = size * yScale,
            bold = bold,
            position = Vector2.Transform(baseline, m),
            rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg,
        });
    }
}
