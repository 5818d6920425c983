/// <summary>
/// One tool of the tool database file: its id, the resource paths of its sprite and glow sprite, and the turn of
/// its interface icon (absent: the default turn).
/// </summary>
public sealed class ToolArtEntry
{
    public string id = string.Empty;

    /// <summary>Resource path of the tool sprite, without extension ("tools/hammer").</summary>
    public string sprite = string.Empty;

    /// <summary>Resource path of the glow sprite ("tools/hammer_glow").</summary>
    public string glowSprite = string.Empty;

    /// <summary>Degrees the icon is turned in the interface; none for <see cref="ToolDatabase.DefaultUIRotation"/>.</summary>
    public float? uiRotation;
}
