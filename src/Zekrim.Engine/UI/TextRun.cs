using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// One laid-out piece of a text line in a single style, in the text's local space (canvas units): its box
/// and the left end of its baseline. <see cref="characters"/> refers to the label's own characters (no copy);
/// <see cref="text"/> builds a string of them for readers that want one.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> characters, float size, bool bold, bool hasColor, Color color, Vector2 boxMin, Vector2 boxMax, Vector2 baseline, int line)
{
    /// <summary>The run's characters as a new string.</summary>
    public string text => characters.ToString();
}
