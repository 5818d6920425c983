using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Rendering;
using ZKDataObjects;

namespace LevelSystem.TileObjects;

/// <summary>
/// The revealed picture of a buried treasure with its glimmer, laid over the treasure's cells by the first
/// cover cell set up. A picture goes back to the host's pool of pictures (named <see cref="ContainerName"/>)
/// when its treasure is found or leaves, and the next treasure takes it and swaps the sprites: every level
/// buries several, so building each one anew would make objects mid-fall.
/// </summary>
public sealed class RevealedArt : Behaviour
{
    /// <summary>
    /// Pictures made at start: the window shows the treasures of one or two levels at a time, and a level
    /// buries a few besides its chest (long runs have needed five at once).
    /// </summary>
    public const int PrewarmCount = 8;

    public const string ContainerName = "RevealedArtPool";

    public SpriteRenderer? picture;

    public SpriteMask? mask;

    public TreasureGlimmer? glimmer;

    // The treasure manager's glimmer this picture copied (null for the shipped streak): a picture made
    // before the manager had one, or with another, is not reused once it does.
    private GameObject? glimmerTemplate;

    /// <summary>Pictures waiting in the pool.</summary>
    public static int waiting => Pool().CountInactive;

    /// <summary>Makes the pool hold at least <paramref name="count"/> waiting pictures.</summary>
    public static void Prewarm(int count) => Pool().Prewarm(count);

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
        var pool = Pool();
        RevealedArt? art;
        while (true)
        {
            // A picture made now takes the manager's glimmer of the moment: it is the one to use.
            var fresh = pool.CountInactive == 0;
            art = pool.Spawn<RevealedArt>(null);
            if (art == null || fresh || art.glimmerTemplate == template)
            {
                break;
            }

            // Made before the treasure manager had this glimmer (or with another one): not reused.
            GameObject.Destroy(art.gameObject);
        }

        if (art == null)
        {
            return null;
        }

        var go = art.gameObject;
        go.name = data.name;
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

        var pool = Pool();
        if (art.GetComponent<RevealedArt>() == null || !pool.IsSpawned(art))
        {
            GameObject.Destroy(art);
            return;
        }

        pool.Despawn(art);
    }

    // The host's pool of pictures, made on first use. Its copies take the treasure manager's glimmer of the
    // moment they are built (without waking a manager that is not there yet).
    private static ObjectPool Pool()
    {
        var registry = EngineHost.RequireCurrent().GetModule<PoolRegistry>();
        if (!registry.TryGet(ContainerName, out var pool))
        {
            pool = new ObjectPool(ContainerName, static parent => Build(parent, TreasureManager.existingInstance?.glimmer).gameObject);
            registry.Add(ContainerName, pool);
        }

        return pool;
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
}
