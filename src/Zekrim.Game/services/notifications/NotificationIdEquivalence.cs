using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Quorvan.Notifications;

/// <summary>
/// Pairs of a notification service's own id and the game's id for the same reminder, kept in the preferences
/// under <see cref="PreferenceKey"/> as {"list": [{"externalId": e, "ownId": o}, ...]}. Read on first use,
/// written back (and flushed) after every change. A pair whose external or own id is already known replaces
/// that entry.
/// </summary>
public sealed class NotificationIdEquivalence
{
    public const string PreferenceKey = "NotificationEquivalences";

    /// <summary>What a lookup gives for an id it does not know.</summary>
    public const int None = -1;

    private const string Tag = "Notifications";

    private readonly Preferences preferences;
    private Stored? stored;

    public NotificationIdEquivalence(Preferences preferences) => this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));

    public void Add(int externalId, int ownId)
    {
        var list = Load().list;
        var entry = list.Find(p => p.externalId == externalId) ?? list.Find(p => p.ownId == ownId);
        if (entry == null)
        {
            list.Add(new Pair { externalId = externalId, ownId = ownId });
        }
        else
        {
            entry.externalId = externalId;
            entry.ownId = ownId;
        }

        Write();
    }

    public void Clear()
    {
        Load().list.Clear();
        Write();
    }

    /// <summary>The game's id for the service's <paramref name="externalId"/>, or <see cref="None"/>.</summary>
    public int GetOwnId(int externalId) => Load().list.Find(p => p.externalId == externalId)?.ownId ?? None;

    /// <summary>The service's id for the game's <paramref name="ownId"/>, or <see cref="None"/>.</summary>
    public int GetExternalId(int ownId) => Load().list.Find(p => p.ownId == ownId)?.externalId ?? None;

    private Stored Load()
    {
        if (stored != null)
        {
            return stored;
        }

        var text = preferences.GetString(PreferenceKey);
        try
        {
            stored = text.Length == 0 ? new Stored() : JsonRecords.Deserialize<Stored>(text) ?? new Stored();
        }
        catch (JsonException e)
        {
            Log.Warning(Tag, "The stored notification id pairs cannot be read, starting without: " + e.Message);
            stored = new Stored();
        }

        stored.list ??= new List<Pair>();
        stored.list.RemoveAll(p => p == null);
        return stored;
    }

    private void Write()
    {
        preferences.SetString(PreferenceKey, JsonRecords.Serialize(stored));
        preferences.Save();
    }

    private sealed class Stored
    {
        public List<Pair> list = new();
    }

    private sealed class Pair
    {
        public int externalId;
        public int ownId;
    }
}
