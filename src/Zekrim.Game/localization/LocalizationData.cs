using System.Collections.Generic;

/// <summary>A locale's text file: {"items": [{"key": "...", "value": "..."}, ...]}, keys unique within the file.</summary>
public sealed class LocalizationData
{
    public List<LocalizationItem> items = new();
}
