/*
 * Hands out one hidden template object per gem for other code to copy. For looks the gem up in a
 * cache held by the service locator; on a miss, or when the cached object has been destroyed, it
 * gets the stash, builds the template under it and stores the result. GemDetailSpawner keys its
 * pools by the returned object, so a gem must keep getting the same template while that one lives.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using ZKDataObjects;

namespace LevelSystem.TileObjects;

/// <summary>
/// The picture drawn inside a gem tile: the gem's two detail sprites and its effect, built once per gem and
/// run and kept hidden under "HIDESTASH", so that it is only ever copied, never drawn itself.
/// </summary>
public static class GemDetailTemplate
{
    public const string StashName = "HIDESTASH";
    public const string GemLayer = "Gems";
    public const int FirstDetailOrder = 44;
    public const int SecondDetailOrder = 45;

    private static Cache Kept => ServiceLocator.Instance.GetOrAdd(static () => new Cache());

    /// <summary>The detail template of <paramref name="gem"/> (its <c>Detail</c>), made on first use.</summary>
    public static GameObject For(GemData gem)
    {
        ArgumentNullException.ThrowIfNull(gem);
        var cache = Kept;
        if (cache.templates.TryGetValue(gem, out var made) && made.IsAlive())
        {
            return made;
        }

        made = Build(gem, Stash(cache));
        cache.templates[gem] = made;
        return made;
    }

    private static GameObject Stash(Cache cache)
    {
        if (!cache.stash.IsAlive())
        {
            cache.stash = new GameObject(StashName);
            // Deactivated before anything is parented to it, so templates built below are inactive
            // in the hierarchy from the start.
            cache.stash.SetActive(false);
            // Cached templates are children of the stash, so they outlast a scene change only
            // because it does.
            GameObject.DontDestroyOnLoad(cache.stash);
        }

        return cache.stash!;
    }

    private static GameObject Build(GemData gem, GameObject stash)
    {
        var root = new GameObject(gem.id + "_detail");
        root.transform.SetParent(stash.transform, false);
        AddLayer(root, "detail", gem.detailSprite, gem.detailColor, FirstDetailOrder);
        AddLayer(root, "detail2", gem.detail2Sprite, gem.detail2Color, SecondDetailOrder);

        GameObject? effect = null;
        var templates = root.Host.GetModule<Templates>();
        // A named effect that the template registry knows wins; otherwise the gem's own effect
        // object is copied if still alive, else there is none.
        if (!string.IsNullOrEmpty(gem.particleEffect) && templates.Exists(gem.particleEffect))
        {
            effect = templates.Instantiate(gem.particleEffect, root.transform);
        }
        else if (gem.instantiatedEffect != null && gem.instantiatedEffect.IsAlive())
        {
            effect = GameObject.Instantiate(gem.instantiatedEffect, root.transform);
        }

        if (effect != null)
        {
            effect.transform.localPosition = Vector3.Zero;
            // Sets only the effect's own flag: it stays hidden under the stash and shows in a copy
            // placed under an active parent.
            effect.SetActive(true);
        }

        // GemDetailSpawner.Attach assigns the scale of its copies instead of multiplying, so a
        // detailSize of 2 gives 2 there, not 4.
        root.transform.localScale *= gem.detailSize;
        return root;
    }

    private static void AddLayer(GameObject root, string name, Sprite? sprite, Zekrim.Engine.Mathematics.Color color, int order)
    {
        var child = new GameObject(name);
        child.transform.SetParent(root.transform, false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = color;
        renderer.sortingLayerName = GemLayer;
        renderer.sortingOrder = order;
    }

    private sealed class Cache
    {
        /// <summary>
        /// Keyed by reference, so two distinct GemData objects get separate templates even with
        /// equal contents.
        /// </summary>
        public readonly Dictionary<GemData, GameObject> templates = new(ReferenceEqualityComparer.Instance);
        public GameObject? stash;
    }
}
