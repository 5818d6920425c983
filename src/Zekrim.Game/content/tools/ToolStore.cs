using System;
using System.Collections.Generic;

/// <summary>
/// The catalogue's half that comes with the game data document: the tool sets and which tool fills each slot.
/// Both are read from the "GameCloudData" store on every access, never kept, so a newer document counts at
/// the next read.
/// </summary>
public static class ToolStore
{
    public const string ToolSetsKey = "toolSets";
    public const string ToolSlotMappingKey = "toolSlotMapping";

    /// <summary>Slot id to tool id, or none when the store has no mapping (or one that does not read).</summary>
    public static Dictionary<string, string>? toolSlotMapping => RemoteSettingsManager.saveSystem.GetValue<Dictionary<string, string>>(ToolSlotMappingKey);

    /// <summary>The tool sets in menu order, or none when the store has none (or a list that does not read).</summary>
    public static ToolSetCollection? toolSets => RemoteSettingsManager.saveSystem.GetValue<ToolSetCollection>(ToolSetsKey);

    /// <summary>The tool in <paramref name="slotId"/>, or none when there is no mapping or the slot is not in it.</summary>
    public static ZKTool? ToolForSlot(string slotId, ToolDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        var mapping = toolSlotMapping;
        if (mapping == null || slotId == null || !mapping.TryGetValue(slotId, out var toolId) || toolId == null)
        {
            return null;
        }

        return database.GetToolByID(toolId);
    }

    /// <summary>The id of the tool mapped to <paramref name="slotId"/>, or none.</summary>
    public static string? ToolIdForSlot(string slotId)
    {
        var mapping = toolSlotMapping;
        return mapping != null && slotId != null && mapping.TryGetValue(slotId, out var toolId) ? toolId : null;
    }
}
