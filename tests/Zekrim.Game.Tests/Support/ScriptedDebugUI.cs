using System.Collections.Generic;
using Zekrim.Engine.DevTools;

namespace Zekrim.Game.Tests.Support;

/// <summary>A developer page's widgets for a test: labels are kept, and the one button the test pressed answers once.</summary>
internal sealed class ScriptedDebugUI : IDebugUI
{
    private string? pressed;

    public List<string> Labels { get; } = new();

    /// <summary>The press no button of the last draw took.</summary>
    public string? Unused => pressed;

    public void Press(string? label) => pressed = label;

    public void Label(string text) => Labels.Add(text);

    public bool Button(string label)
    {
        if (label != pressed)
        {
            return false;
        }

        pressed = null;
        return true;
    }

    public bool Checkbox(string label, ref bool value) => false;

    public bool Slider(string label, ref float value, float min, float max) => false;

    public void SameLine()
    {
    }

    public void Separator()
    {
    }
}
