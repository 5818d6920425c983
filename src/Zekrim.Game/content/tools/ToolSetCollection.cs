using System.Collections.Generic;
using Newtonsoft.Json;

/// <summary>
/// The value of "toolSets" in the game data document: <c>{"data":[ ...tool sets... ]}</c>, in the order of the
/// tool menu's pages. A bare array of sets reads as well, as hand-written documents sometimes have it.
/// </summary>
[JsonConverter(typeof(ToolSetCollectionConverter))]
public sealed class ToolSetCollection
{
    public List<ToolSet> data = new();
}
