using System;
using System.Collections.Generic;
using System.Runtime.Serialization;
using Quorvan.Framework;

namespace ToolInventory;

/// <summary>
/// The tools the player bought, in order of purchase (an id may appear twice). Saved in the player's store
/// under "inventory" as <c>{"ownedTools":[...]}</c>, with every save of the game manager's records.
/// </summary>
public sealed class Inventory : ISaveRecord
{
    public List<string> ownedTools = new();

    public bool HasTool(string? toolId) => toolId != null && ownedTools.Contains(toolId);

    public void AddTool(string id) => ownedTools.Add(id);

    /// <summary>Written with every save, so without the JSON library: exactly the text the library writes.</summary>
    public void WriteJson(SaveJsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.BeginObject();
        json.Member(nameof(ownedTools), ownedTools);
        json.EndObject();
    }

    // A hand-edited or older store may hold "ownedTools": null or null entries.
    [OnDeserialized]
    internal void DropMissingTools(StreamingContext context)
    {
        ownedTools ??= new List<string>();
        ownedTools.RemoveAll(static t => t == null);
    }
}
