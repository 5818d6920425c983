using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Zekrim.ArtForge;

/// <summary>The sidecar of a sheet of named 96 px cells laid out left to right, bottom-up rectangles as the engine reads them.</summary>
public static class TileSheet
{
    public static string Json(float pixelsPerUnit, int cell, int columns, int rows, IReadOnlyList<string> names)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{ \"pixelsPerUnit\": ").Append(pixelsPerUnit.ToString(c)).Append(", \"pivot\": [0.5, 0.5], \"sprites\": [\n");
        for (var i = 0; i < names.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;

            // Skia draws rows from the top; the engine's rectangles count from the bottom of the texture.
            var y = (rows - 1 - row) * cell;
            sb.Append("  { \"name\": \"").Append(names[i]).Append("\", \"rect\": [")
                .Append((col * cell).ToString(c)).Append(", ").Append(y.ToString(c)).Append(", ")
                .Append(cell.ToString(c)).Append(", ").Append(cell.ToString(c)).Append("] }")
                .Append(i + 1 < names.Count ? ",\n" : "\n");
        }

        sb.Append("] }\n");
        return sb.ToString();
    }
}
