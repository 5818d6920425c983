using System;
using System.Collections.Generic;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using ZKDataObjects;

namespace LevelSystem.TileObjects;

/// <summary>
/// The revealed picture of a buried treasure with its glimmer, laid over the treasure's cells by the first
/// cover cell set up. A picture goes back to a shared pool when its treasure is found or leaves, and the
/// next treasure takes it and swaps the sprites: every level buries several, so building each one anew
/// would make objects mid-fall.
/// </summary>
public sealed class RevealedArt : Behaviour
{
    /// <summary>
    /// Pictures made at start: the window shows the treasures of one or two levels at a time, and a level
    /// buries a few besides its chest (long runs have needed five at once).
    /// </summary>
    public const int PrewarmCount = 8;

    public const string ContainerName = "RevealedArtPool";

    private static readonly HostLocal<Parked> Pool = new(() => new Parked());

    public SpriteRenderer? picture;

    public SpriteMask? mask;

    public TreasureGlimmer? glimmer;

    // The treasure manager's glimmer this picture copied (null for the shipped streak): a picture made
    // before the manager had one, or with another, is not reused once it does.
    private GameObject? glimmerTemplate;

    /// <summary>Pictures waiting in the pool.</summary>
    public static int waiting => Pool.Value.pictures.Count;

    /// <summary>Makes the pool hold at least <paramref name="count"/> waiting pictures.</summary>
    public static void Prewarm(int count)
    {
        // Made without waking a treasure manager that is not there yet; a manager with a glimmer of its own
        // turns these pictures away when it takes one.
        var template = TreasureManager.existingInstance?.glimmer;
        var pool = Pool.Value;
        while (pool.pictures.Count < count)
        {
            var art = Build(pool.Container(), template);
            pool.pictures.Push(art);
        }
    }

    /// <summary>The picture of <paramref name="data"/>, from the pool when one waits; null without a revealed sprite.</summary>
    public static GameObject? Take(TreasureData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var sprite = data.visibleSprite;
        if (sprite == null)
        {
            return null;
        }

        var template = TreasureManager.GetGlimmer();
        var pool = Pool.Value;
        RevealedArt? art = null;
        while (art == null && pool.pictures.Count > 0)
        {
            var parked = pool.pictures.Pop();
            if (!parked.IsAlive())
            {
                continue;
            }

            if (parked.glimmerTemplate != template)
            {
                GameObject.Destroy(parked.gameObject);
                continue;
            }

            art = parked;
        }

        art ??= Build(null, template);
        var go = art.gameObject;
        go.name = data.name;
        go.transform.SetParent(null, false);
        art.picture!.sprite = sprite;
        art.mask!.sprite = sprite;
        art.glimmer?.Restart(data.width);
        return go;
    }

    /// <summary>Gives a picture back to the pool; any other object is destroyed.</summary>
    public static void Release(GameObject art)
    {
        ArgumentNullException.ThrowIfNull(art);
        if (!art.IsAlive())
        {
            return;
        }

        var pooled = art.GetComponent<RevealedArt>();
        if (pooled == null)
        {
            GameObject.Destroy(art);
            return;
        }

        var pool = Pool.Value;
        art.transform.SetParent(pool.Container(), false);
        pool.pictures.Push(pooled);
    }

    // The picture, drawn behind the cover and in front of every shadow, its mask, and the glimmer inside it.
    private static RevealedArt Build(Transform? parent, GameObject? glimmerTemplate)
    {
        var go = new GameObject(nameof(RevealedArt));
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }

        var art = go.AddComponent<RevealedArt>();
        art.picture = go.AddComponent<SpriteRenderer>();
        art.picture.sortingLayerName = TreasureTileObject.ArtLayer;
        art.picture.sortingOrder = TreasureTileObject.ArtOrder;
        art.mask = go.AddComponent<SpriteMask>();
        art.glimmerTemplate = glimmerTemplate;
        art.glimmer = TreasureGlimmer.AddTo(go.transform, glimmerTemplate, 1);
        return art;
    }

    private sealed class Parked
    {
        public readonly Stack<RevealedArt> pictures = new(PrewarmCount * 2);
        private GameObject? container;

        // Inactive and kept across scene loads, like the end line's pool.
        public Transform Container()
        {
            if (!container.IsAlive())
            {
                pictures.Clear();
                container = TileMakers.TileMaker.MakeContainer(ContainerName);
                GameObject.DontDestroyOnLoad(container);
            }

            return container!.transform;
        }
    }
}
