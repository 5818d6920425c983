using System.Collections.Generic;

/// <summary>
/// The shipped tool database ("tools/toolDatabase.json"): <c>{"tools":[{"id":"hammer","sprite":"tools/hammer",
/// "glowSprite":"tools/hammer_glow","uiRotation":-30}, ...]}</c>. The order of the list is the order of
/// <see cref="ToolDatabase.slotIds"/>, so the first tool is what ids without art show.
/// </summary>
public sealed class ToolDatabaseFile
{
    public List<ToolArtEntry> tools = new();
}
