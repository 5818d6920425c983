using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;

namespace ZKDataObjects;

/// <summary>
/// The authored treasures, collections and gems, read-only for the run. Ships as
/// "data/content/treasureDatabase"; <see cref="Current"/> is the host's copy, loaded on first use.
/// </summary>
public sealed class TreasureDatabase
{
    public const string ResourcePath = "data/content/treasureDatabase";

    private static Holder Kept => ServiceLocator.Instance.GetOrAdd(static () => new Holder());

    /// <summary>Carried with the record; nothing reads it.</summary>
    public int version;

    /// <summary>The treasures that can be buried in generated levels.</summary>
    public List<TreasureData> hiValueTreasures = new();

    /// <summary>Found by id like the others, never chosen at random.</summary>
    public TreasureData? endTreasure;

    public TreasureCollection[] treasureCollections = Array.Empty<TreasureCollection>();

    /// <summary>The gems in the order that decides which levels offer them, small variants included.</summary>
    public List<GemData> gems = new();

    /// <summary>Template path of the break effect for gems that have none of their own.</summary>
    public string? defaultGemParticle;

    public string? collectionCompletedSpritePath;

    private Dictionary<string, GemData>? gemIndex;

    /// <summary>
    /// The host's database: the shipped one, read on first use (an empty one, with the error logged by the
    /// resource loader, when it cannot be read). Tests and tools may set their own.
    /// </summary>
    public static TreasureDatabase Current
    {
        get
        {
            var holder = Kept;
            if (holder.Database == null)
            {
                var resources = EngineHost.Current?.GetModule<Resources>();
                holder.Database = resources?.LoadJson<TreasureDatabase>(ResourcePath) ?? new TreasureDatabase();
            }

            return holder.Database;
        }

        set => Kept.Database = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Sprite? collectionCompletedSprite =>
        string.IsNullOrEmpty(collectionCompletedSpritePath) || EngineHost.Current == null ? null : EngineHost.Current.GetModule<Resources>().LoadSprite(collectionCompletedSpritePath);

    /// <summary>The save data's treasure counts (empty before the game manager exists).</summary>
    public static IReadOnlyDictionary<string, int> collectedTreasures =>
        ZKGameManager.existingInstance?.saveData.treasures ?? (IReadOnlyDictionary<string, int>)new Dictionary<string, int>();

    public TreasureData? GetTreasureById(string? id)
    {
        if (id == null)
        {
            return null;
        }

        foreach (var treasure in hiValueTreasures)
        {
            if (string.Equals(treasure.id, id, StringComparison.Ordinal))
            {
                return treasure;
            }
        }

        return endTreasure != null && string.Equals(endTreasure.id, id, StringComparison.Ordinal) ? endTreasure : null;
    }

    public GemData? GetGemById(string? id)
    {
        if (id == null)
        {
            return null;
        }

        // Statistics and clustering ask per cell; the first gem of an id wins, as in a scan of the list.
        if (gemIndex == null)
        {
            gemIndex = new Dictionary<string, GemData>(StringComparer.Ordinal);
            foreach (var gem in gems)
            {
                gemIndex.TryAdd(gem.id, gem);
            }
        }

        return gemIndex.TryGetValue(id, out var found) ? found : null;
    }

    public static bool HasCollectedTreasure(string id) => collectedTreasures.ContainsKey(id);

    public TreasureCollection? GetCollection(string collectionId)
    {
        foreach (var collection in treasureCollections)
        {
            if (string.Equals(collection.collectionId, collectionId, StringComparison.Ordinal))
            {
                return collection;
            }
        }

        return null;
    }

    /// <summary>Every treasure of the collection has been found; a collection without treasures is complete.</summary>
    public bool IsCollectionCompleted(string collectionId)
    {
        var collection = GetCollection(collectionId);
        if (collection == null)
        {
            return false;
        }

        foreach (var id in collection.treasureIds)
        {
            if (!HasCollectedTreasure(id))
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsCollectionClaimed(string collectionId) =>
        ZKGameManager.existingInstance?.saveData.collectionsClaimed.Contains(collectionId) == true;

    /// <summary>
    /// The weight of every treasure in a random pick: never-found ones w + 2 and found ones 1, where w falls
    /// from 8 to 2 as more treasures are still to find; all equal once everything has been found.
    /// </summary>
    public List<(TreasureData Treasure, int Weight)> RandomTreasureWeights() => RandomTreasureWeights(collectedTreasures);

    // w of the weights: 8 down to 2 as more treasures are still to find; also counts the unfound ones.
    private int UnfoundWeight(IReadOnlyDictionary<string, int> collected, out int unfound)
    {
        unfound = 0;
        foreach (var treasure in hiValueTreasures)
        {
            if (!collected.ContainsKey(treasure.id))
            {
                unfound++;
            }
        }

        return unfound switch
        {
            < 5 => 8,
            < 10 => 5,
            < 20 => 4,
            < 30 => 3,
            _ => 2,
        };
    }

    /// <summary>The weights for a player who found the treasures counted in <paramref name="collected"/>.</summary>
    public List<(TreasureData Treasure, int Weight)> RandomTreasureWeights(IReadOnlyDictionary<string, int> collected)
    {
        ArgumentNullException.ThrowIfNull(collected);
        var w = UnfoundWeight(collected, out var unfound);

        var result = new List<(TreasureData, int)>(hiValueTreasures.Count);
        foreach (var treasure in hiValueTreasures)
        {
            result.Add((treasure, unfound == 0 || collected.ContainsKey(treasure.id) ? 1 : w + 2));
        }

        return result;
    }

    /// <summary>
    /// One treasure, weighted as <see cref="RandomTreasureWeights"/> says: the never-found ones repeated
    /// w + 1 times followed by the whole list, shuffled with <paramref name="random"/>, first taken.
    /// Null when there are no treasures.
    /// </summary>
    public TreasureData? GetRandomTreasure(SeededRandom random) => GetRandomTreasure(random, collectedTreasures);

    public TreasureData? GetRandomTreasure(SeededRandom random, IReadOnlyDictionary<string, int> collected)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (hiValueTreasures.Count == 0)
        {
            return null;
        }

        var weights = RandomTreasureWeights(collected);
        var pool = new List<TreasureData>();
        foreach (var (treasure, weight) in weights)
        {
            for (var copy = 1; copy < weight; copy++)
            {
                pool.Add(treasure);
            }
        }

        foreach (var treasure in hiValueTreasures)
        {
            pool.Add(treasure);
        }

        // The first item of a shuffle by random keys is the one with the smallest key (ties: the earliest).
        var best = 0;
        var bestKey = int.MaxValue;
        for (var i = 0; i < pool.Count; i++)
        {
            var key = random.Next();
            if (key < bestKey)
            {
                bestKey = key;
                best = i;
            }
        }

        return pool[best];
    }

    /// <summary>
    /// The treasure <see cref="GetRandomTreasure(SeededRandom, IReadOnlyDictionary{string, int})"/> picks, found
    /// without building the weights or the pool: the same draws over the same sequence of candidates.
    /// </summary>
    public TreasureData? PickRandomTreasure(SeededRandom random, IReadOnlyDictionary<string, int> collected)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(collected);
        if (hiValueTreasures.Count == 0)
        {
            return null;
        }

        var w = UnfoundWeight(collected, out var unfound);

        // The pool's order: weight - 1 copies of each treasure, then every treasure once.
        TreasureData? best = null;
        var bestKey = int.MaxValue;
        foreach (var treasure in hiValueTreasures)
        {
            var weight = unfound == 0 || collected.ContainsKey(treasure.id) ? 1 : w + 2;
            for (var copy = 1; copy < weight; copy++)
            {
                Consider(treasure);
            }
        }

        foreach (var treasure in hiValueTreasures)
        {
            Consider(treasure);
        }

        return best;

        void Consider(TreasureData candidate)
        {
            var key = random.Next();
            if (best == null || key < bestKey)
            {
                bestKey = key;
                best = candidate;
            }
        }
    }

    /// <summary>
    /// Gives every gem without an effect of its own a hidden copy of <see cref="defaultGemParticle"/>
    /// ("{id}_particles") in the gem's colour: its detail colour, or the second detail colour when the
    /// first is too dark to see (value below 0.3), a little more opaque than the template. Gems that
    /// already have their copy keep it.
    /// </summary>
    public void GenerateGemParticles()
    {
        var host = EngineHost.Current;
        if (host == null || string.IsNullOrEmpty(defaultGemParticle))
        {
            return;
        }

        var templates = host.GetModule<Templates>();
        var systems = new List<ParticleSystem>();
        foreach (var gem in gems)
        {
            if (gem.particleEffect != null || gem.instantiatedEffect.IsAlive())
            {
                continue;
            }

            var copy = templates.Instantiate(defaultGemParticle);
            if (copy == null)
            {
                return;
            }

            copy.name = gem.id + "_particles";
            copy.HideVisualInstantiateReady();
            LevelSystem.ColorHsv.ToHsv(gem.detailColor, out _, out _, out var brightness);
            var tint = brightness < 0.3f ? gem.detail2Color : gem.detailColor;
            systems.Clear();
            copy.GetComponentsInChildren(systems, includeInactive: true);
            foreach (var system in systems)
            {
                system.main.startColor = tint.WithAlpha(system.main.startColor.color.a + 0.08f);
            }

            gem.instantiatedEffect = copy;
        }
    }

    private sealed class Holder
    {
        public TreasureDatabase? Database;
    }
}
