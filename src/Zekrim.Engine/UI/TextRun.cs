using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// One laid-out piece of a text line in a single style, in the text's local space (canvas units): its box
/// and the left end of its baseline.
/// </summary>
public readonly record struct TextRun(string text, float size, bool bold, bool hasColor, Color color, Vector2 boxMin, Vector2 boxMax, Vector2 baseline, int line);
