namespace Zekrim.Engine.DevTools;

/// <summary>
/// The widgets a developer page may use, immediate mode: a page's draw callback runs every frame the page is
/// shown and calls these in order; a widget answers whether the developer used it this frame. The backend
/// implements it over its overlay library; the game never sees that library.
/// </summary>
public interface IDebugUI
{
    void Label(string text);

    /// <summary>A button; true on the frame it was clicked.</summary>
    bool Button(string label);

    /// <summary>A check box bound to <paramref name="value"/>; true when it changed this frame.</summary>
    bool Checkbox(string label, ref bool value);

    /// <summary>A slider over <paramref name="min"/> .. <paramref name="max"/>; true when it moved this frame.</summary>
    bool Slider(string label, ref float value, float min, float max);

    /// <summary>Puts the next widget on the same line as the previous one.</summary>
    void SameLine();

    void Separator();
}
