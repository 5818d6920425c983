using System.Globalization;
using System.Text;

namespace Zekrim.ArtForge;

/// <summary>What the game needs to cut a sprite from a PNG: pixels per unit, pivot and 9-slice border (pixels).</summary>
public readonly record struct SpriteMeta(float PixelsPerUnit, float PivotX, float PivotY, int BorderLeft, int BorderBottom, int BorderRight, int BorderTop)
{
    public static SpriteMeta Centered(float pixelsPerUnit) => new(pixelsPerUnit, 0.5f, 0.5f, 0, 0, 0, 0);

    public static SpriteMeta Sliced(float pixelsPerUnit, int left, int bottom, int right, int top)
        => new(pixelsPerUnit, 0.5f, 0.5f, left, bottom, right, top);

    /// <summary>The engine's sprite sidecar: <c>{ "pixelsPerUnit": 100, "pivot": [0.5, 0.5], "border": [l, b, r, t] }</c>.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{ \"pixelsPerUnit\": ").Append(PixelsPerUnit.ToString(c));
        sb.Append(", \"pivot\": [").Append(PivotX.ToString(c)).Append(", ").Append(PivotY.ToString(c)).Append(']');
        if (BorderLeft != 0 || BorderBottom != 0 || BorderRight != 0 || BorderTop != 0)
        {
            sb.Append(", \"border\": [").Append(BorderLeft.ToString(c)).Append(", ").Append(BorderBottom.ToString(c))
                .Append(", ").Append(BorderRight.ToString(c)).Append(", ").Append(BorderTop.ToString(c)).Append(']');
        }

        sb.Append(" }\n");
        return sb.ToString();
    }
}
