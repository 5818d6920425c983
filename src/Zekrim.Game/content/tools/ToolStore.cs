using System;
using System.Collections.Generic;
using Quorvan;
using Quorvan.Framework;

/// <summary>
/// The catalogue's half that comes with the game data document: the tool sets and which tool fills each slot.
/// Both are read from the "GameCloudData" store on every access, so a newer document counts at the next read;
/// what a text read to is kept until the stored text changes, so opening the menu parses nothing again.
/// Callers must not change what they are given.
/// </summary>
public static class ToolStore
{
    public const string ToolSetsKey = "toolSets";
    public const string ToolSlotMappingKey = "toolSlotMapping";

    /// <summary>Slot id to tool id, or none when the store has no mapping (or one that does not read).</summary>
    public static Dictionary<string, string>? toolSlotMapping => Read(ToolSlotMappingKey, mappingRead ??= new());

    /// <summary>The tool sets in menu order, or none when the store has none (or a list that does not read).</summary>
    public static ToolSetCollection? toolSets => Read(ToolSetsKey, setsRead ??= new());

    // One per thread: the game's main thread, or each test's with its own store.
    [ThreadStatic]
    private static LastRead<Dictionary<string, string>>? mappingRead;

    [ThreadStatic]
    private static LastRead<ToolSetCollection>? setsRead;

    private static T? Read<T>(string key, LastRead<T> last)
        where T : class
    {
        var store = RemoteSettingsManager.saveSystem;
        if (store is not SaveSystemJson json || !json.TryGetStoredText(key, out var text) || text == null)
        {
            return store.GetValue<T>(key);
        }

        if (!ReferenceEquals(last.store, store) || !ReferenceEquals(last.text, text))
        {
            last.value = store.GetValue<T>(key);
            last.store = store;
            last.text = text;
        }

        return last.value;
    }

    /// <summary>The value a store's text read to, kept while the store holds that same text.</summary>
    private sealed class LastRead<T>
        where T : class
    {
        public ISaveSystem? store;
        public string? text;
        public T? value;
    }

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
