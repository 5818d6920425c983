namespace ZKDataObjects;

/// <summary>A set of treasures that pays a reward once all of them have been found.</summary>
public sealed class TreasureCollection
{
    public string collectionId = string.Empty;

    /// <summary>Shown as it stands (not a localization key).</summary>
    public string collectionName = string.Empty;

    public string[] treasureIds = System.Array.Empty<string>();

    /// <summary>Carried with the record; nothing reads it.</summary>
    public string? toolReward;
}
