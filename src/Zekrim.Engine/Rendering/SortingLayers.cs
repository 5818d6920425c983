using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// The host's one ordered list of named sorting layers, back to front (<c>host.GetModule&lt;SortingLayers&gt;()</c>).
/// "Default" always exists, has the id 0 and the layer value 0; layers listed before it get negative values
/// (drawn behind it), layers after it positive ones. Ids are stable for a name once given out, also when the
/// game defines the list again. An unknown name means "Default" (warned about once per name).
/// </summary>
public sealed class SortingLayers : IEngineModule
{
    public const string DefaultLayerName = "Default";

    private readonly List<string> namesById = new() { DefaultLayerName };
    private readonly Dictionary<string, int> idsByName = new(StringComparer.Ordinal) { [DefaultLayerName] = 0 };
    private readonly List<int> orderedIds = new() { 0 };
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private int[] valuesById = { 0 };

    /// <summary>The table of the calling thread's host (<see cref="EngineHost.Current"/>).</summary>
    public static SortingLayers Current => EngineHost.RequireCurrent().GetModule<SortingLayers>();

    /// <summary>Bumped by <see cref="SetLayers"/>; renderers re-resolve their cached ids when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Number of layers, "Default" included.</summary>
    public int count => orderedIds.Count;

    public void Attach(EngineHost host)
    {
    }

    /// <summary>
    /// Defines the layers in drawing order, back to front. "Default" may appear anywhere; when it is missing it
    /// goes first. Duplicate or empty names are rejected.
    /// </summary>
    public void SetLayers(params string[] namesBackToFront)
    {
        ArgumentNullException.ThrowIfNull(namesBackToFront);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in namesBackToFront)
        {
            if (string.IsNullOrEmpty(name))
            {
                throw new ArgumentException("A sorting layer needs a name.", nameof(namesBackToFront));
            }

            if (!seen.Add(name))
            {
                throw new ArgumentException("Sorting layer \"" + name + "\" is listed twice.", nameof(namesBackToFront));
            }
        }

        orderedIds.Clear();
        if (!seen.Contains(DefaultLayerName))
        {
            orderedIds.Add(0);
        }

        foreach (var name in namesBackToFront)
        {
            if (!idsByName.TryGetValue(name, out var id))
            {
                id = namesById.Count;
                namesById.Add(name);
                idsByName[name] = id;
            }

            orderedIds.Add(id);
        }

        var defaultIndex = orderedIds.IndexOf(0);
        valuesById = new int[namesById.Count];
        Array.Fill(valuesById, int.MinValue);
        for (var i = 0; i < orderedIds.Count; i++)
        {
            valuesById[orderedIds[i]] = i - defaultIndex;
        }

        warnedNames.Clear();
        Version++;
    }

    /// <summary>The id of a layer; 0 ("Default") for an unknown name.</summary>
    public int NameToID(string? name)
    {
        if (name != null && idsByName.TryGetValue(name, out var id) && valuesById[id] != int.MinValue)
        {
            return id;
        }

        if (!string.IsNullOrEmpty(name) && warnedNames.Add(name))
        {
            Log.Warning("SortingLayers", "Unknown sorting layer \"" + name + "\", drawing on \"Default\".");
        }

        return 0;
    }

    /// <summary>The name of a layer id; "Default" for an unknown id.</summary>
    public string IDToName(int id) => IsValid(id) ? namesById[id] : DefaultLayerName;

    public bool IsValid(int id) => id >= 0 && id < valuesById.Length && valuesById[id] != int.MinValue;

    /// <summary>The drawing position of a layer relative to "Default" (negative: behind it); 0 for an unknown id.</summary>
    public int GetLayerValue(int id) => IsValid(id) ? valuesById[id] : 0;

    public int GetLayerValueFromName(string? name) => GetLayerValue(NameToID(name));

    /// <summary>The layer names in drawing order, back to front.</summary>
    public void GetLayerNames(List<string> into)
    {
        into.Clear();
        for (var i = 0; i < orderedIds.Count; i++)
        {
            into.Add(namesById[orderedIds[i]]);
        }
    }
}
