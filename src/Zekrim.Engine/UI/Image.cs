/*
 * Draws one UI element by turning a sprite, or a plain colour, into rectangles and quads on the
 * draw list it is handed. Populate chooses the route by image type: nine pieces for a bordered
 * sprite, a partial rect or a fan of triangles for a fill, one stretched rect otherwise. Positions
 * and texture coordinates are always cut in step, so a fill uncovers the picture instead of
 * squeezing it. The same pixel-to-unit scale sizes the borders when drawing and gives the sizes
 * reported to layout, so the two must change together.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a plain colour) over its rect: stretched, 9-sliced by the sprite's border,
/// or filled part way (horizontal and vertical bars, radial timers). Sprites count 100 pixels per canvas
/// unit at 100 pixels per unit, so a sprite's native size in canvas units is its pixel size times
/// 100 / its pixels per unit.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private const float ReferencePixelsPerUnit = 100f;

    private Sprite? spriteValue;
    private float fillAmountValue = 1f;

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            // Marks the graphic dirty on every assignment, even of the same sprite, whereas the
            // color setter skips equal values.
            spriteValue = value;
            SetVerticesDirty();
        }
    }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the values.</summary>
    public int fillOrigin { get; set; }

    /// <summary>The shown part, 0 .. 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        // NaN needs its own test because Math.Clamp would pass it through, and both the amount <=
        // 0 and amount >= 1 checks in the fill code would then be false.
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills run clockwise (default) or counter-clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's aspect inside the rect.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its centre piece.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>
    /// A sprite at 50 pixels per unit gives 2, so 64 of its pixels span 128 canvas units.
    /// </summary>
    private float SpriteUnitsPerPixel => spriteValue == null ? 1f : ReferencePixelsPerUnit / spriteValue.pixelsPerUnit;

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 nativeSize => spriteValue == null ? Vector2.Zero : spriteValue.rect.size * SpriteUnitsPerPixel;

    /// <summary>
    /// Left plus right border: any narrower and PopulateSliced has to shrink the borders.
    /// </summary>
    public float minWidth => type == ImageType.Sliced && spriteValue != null ? (spriteValue.border.X + spriteValue.border.Z) * SpriteUnitsPerPixel : 0f;

    /// <summary>
    /// Without a sprite this is 0, which is a stated size, unlike the negative "no opinion" of the
    /// flexible sizes.
    /// </summary>
    public float preferredWidth => nativeSize.X;

    public float flexibleWidth => -1f;

    public float minHeight => type == ImageType.Sliced && spriteValue != null ? (spriteValue.border.Y + spriteValue.border.W) * SpriteUnitsPerPixel : 0f;

    public float preferredHeight => nativeSize.Y;

    public float flexibleHeight => -1f;

    public override void SetNativeSize()
    {
        // Without a sprite the rect keeps its size; nativeSize would collapse it to zero.
        if (spriteValue != null)
        {
            rectTransform.SetSize(nativeSize);
        }
    }

    internal override void Populate(UIDrawList list)
    {
        var r = rectTransform.rect;
        var color = list.GraphicColor();
        var texture = spriteValue?.texture;
        var uv = spriteValue?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        switch (type)
        {
            // A sliced image with no sprite or no border falls to the default case, where it is
            // stretched over the full rect and preserveAspect has no effect.
            case ImageType.Sliced when spriteValue != null && spriteValue.border != Vector4.Zero:
                PopulateSliced(list, r, color);
                break;
            case ImageType.Filled:
                PopulateFilled(list, AspectRect(r), color, texture, uv);
                break;
            default:
                var a = type == ImageType.Simple ? AspectRect(r) : r;
                list.AddRect(texture, color, a.xMin, a.yMin, a.xMax, a.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax);
                break;
        }
    }

    private Rect AspectRect(Rect r)
    {
        // An empty rect is returned as it is, which also keeps the aspect division below away from
        // a zero height.
        if (!preserveAspect || spriteValue == null || r.width <= 0f || r.height <= 0f)
        {
            return r;
        }

        var pivot = rectTransform.pivot;
        var spriteAspect = spriteValue.rect.width / spriteValue.rect.height;
        // The rect is too wide for the sprite, so the width shrinks and the pivot shares out the
        // spare room. A square sprite in a 200 x 100 rect becomes 100 wide, moved right by 50 with
        // pivot 0.5 and by 0 with pivot 0.
        if (r.width / r.height > spriteAspect)
        {
            var w = r.height * spriteAspect;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        else
        {
            var h = r.width / spriteAspect;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }

        return r;
    }

    private void PopulateSliced(UIDrawList list, Rect r, Color color)
    {
        var s = spriteValue!;
        var tex = s.texture;
        var b = s.border;
        var k = SpriteUnitsPerPixel;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;

        // A rect smaller than its borders shrinks them in proportion instead of folding over.
        if (left + right > r.width && left + right > 0f)
        {
            // Borders of 30 and 10 in a rect 20 wide give f = 0.5, so they become 15 and 5 and the
            // centre column has no width.
            var f = r.width / (left + right);
            left *= f;
            right *= f;
        }

        if (bottom + top > r.height && bottom + top > 0f)
        {
            var f = r.height / (bottom + top);
            bottom *= f;
            top *= f;
        }

        // Four cuts per axis bound the nine pieces. Positions use the scaled, possibly shrunk
        // borders, while texture cuts use the raw pixel borders over the texture size, so corners
        // keep their size as the rect grows and only the edges and centre stretch.
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        Span<float> us = stackalloc float[] { s.rect.xMin / tex.width, (s.rect.xMin + b.X) / tex.width, (s.rect.xMax - b.Z) / tex.width, s.rect.xMax / tex.width };
        Span<float> vs = stackalloc float[] { s.rect.yMin / tex.height, (s.rect.yMin + b.Y) / tex.height, (s.rect.yMax - b.W) / tex.height, s.rect.yMax / tex.height };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }

                list.AddRect(tex, color, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
    }

    private void PopulateFilled(UIDrawList list, Rect r, Color color, Texture2D? texture, Rect uv)
    {
        var amount = fillAmountValue;
        if (amount <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                // Origin 1 fills from the right, any other value from the left. At amount 0.25 a
                // rect 200 wide shows its last 50 units with the last quarter of the sprite.
                if (fillOrigin == 1)
                {
                    list.AddRect(texture, color, r.xMax - (r.width * amount), r.yMin, r.xMax, r.yMax, uv.xMax - (uv.width * amount), uv.yMin, uv.xMax, uv.yMax);
                }
                else
                {
                    list.AddRect(texture, color, r.xMin, r.yMin, r.xMin + (r.width * amount), r.yMax, uv.xMin, uv.yMin, uv.xMin + (uv.width * amount), uv.yMax);
                }

                break;
            case FillMethod.Vertical:
                // Origin 1 fills down from the top, any other value up from the bottom.
                if (fillOrigin == 1)
                {
                    list.AddRect(texture, color, r.xMin, r.yMax - (r.height * amount), r.xMax, r.yMax, uv.xMin, uv.yMax - (uv.height * amount), uv.xMax, uv.yMax);
                }
                else
                {
                    list.AddRect(texture, color, r.xMin, r.yMin, r.xMax, r.yMin + (r.height * amount), uv.xMin, uv.yMin, uv.xMax, uv.yMin + (uv.height * amount));
                }

                break;
            default:
                // A full circle is just the whole rect, so one rect replaces the fan.
                if (amount >= 1f)
                {
                    list.AddRect(texture, color, r.xMin, r.yMin, r.xMax, r.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax);
                }
                else
                {
                    PopulateRadial(list, r, color, texture, uv, amount);
                }

                break;
        }
    }

    /// <summary>
    /// A fan of triangles from the centre. Angles are worked out on the rect mapped to a square, where the
    /// corners sit at 45 degrees, so every triangle's outer edge lies on one side of the rect.
    /// </summary>
    private void PopulateRadial(UIDrawList list, Rect r, Color color, Texture2D? texture, Rect uv, float amount)
    {
        // Degrees run counter-clockwise from the right-hand side, so the default starts at the
        // bottom. The mask wraps other values into 0 .. 3: 4 acts as 0 and -1 as 3.
        var start = (fillOrigin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        var dir = fillClockwise ? -1f : 1f;
        var sweep = 360f * amount;
        var done = 0f;
        var centre = new Vector2(0f, 0f);
        // The tolerance stops rounding left over in done from adding a sliver triangle at the end.
        while (done < sweep - 1e-3f)
        {
            var angle = start + (dir * done);
            float step;
            if (dir > 0f)
            {
                // The next corner strictly ahead, counter-clockwise: from -90 it is -45, a step of
                // 45. Standing on a corner, or a rounding error short of it, the step is a full
                // side of 90.
                var corner = 45f + (90f * (MathF.Floor((angle - 45f) / 90f) + 1f));
                step = corner - angle < 1e-3f ? 90f : corner - angle;
            }
            else
            {
                // The mirror case: from -90 the next corner is -135. With amount 0.5 the sweep of
                // 180 is drawn in steps of 45, 90 and 45.
                var corner = 45f + (90f * (MathF.Ceiling((angle - 45f) / 90f) - 1f));
                step = angle - corner < 1e-3f ? 90f : angle - corner;
            }

            step = MathF.Min(step, sweep - done);
            var a = SquarePoint(angle);
            var b = SquarePoint(angle + (dir * step));
            // The last point is passed twice, which folds the quad into a triangle.
            list.AddQuad(texture, color, ToLocal(r, centre), ToLocal(r, a), ToLocal(r, b), ToLocal(r, b), ToUv(uv, centre), ToUv(uv, a), ToUv(uv, b), ToUv(uv, b));
            done += step;
        }
    }

    private static Vector2 SquarePoint(float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Dividing by the larger component pushes the point out to the square from -1 to 1: 45
        // degrees gives (1, 1), 30 degrees about (1, 0.577). Sine and cosine are not both zero, so
        // the divisor is not either.
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>
    /// Maps the -1 .. 1 square onto the rect, (1, 1) landing on its xMax, yMax corner. ToUv must
    /// use the same mapping or the picture would shift as it is revealed.
    /// </summary>
    private static Vector2 ToLocal(Rect r, Vector2 p) => new(r.center.X + (p.X * r.width * 0.5f), r.center.Y + (p.Y * r.height * 0.5f));

    private static Vector2 ToUv(Rect uv, Vector2 p) => new(uv.center.X + (p.X * uv.width * 0.5f), uv.center.Y + (p.Y * uv.height * 0.5f));
}
