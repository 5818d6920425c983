using System;
using System.Numerics;
using LevelSystem.TileMakers;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Rendering;

namespace LevelSystem;

/// <summary>
/// Turns the tiles of a chunk into scene objects under one container, row by row: the row centred on the
/// container, one unit per cell, row y spanning -y to -(y + 1). Made once by the level manager, so its
/// makers and their pools live as long as it does.
/// </summary>
/// <remarks>
/// The tile objects hang under a holder at the container's origin rather than under the container itself:
/// a holder keeps the room it grew for its 224 children. Containers come from a pool that leaves them where
/// they are given back: the streaming window gives chunks back with <see cref="Recycle"/>, which parks the
/// container with its holder (inactive, under its parent) for the next chunk, so a warm shaft makes no scene
/// objects and no names: a reused container is renamed lazily (<see cref="GameObject.SetName(string, int, int)"/>).
/// </remarks>
public sealed class ChunkRenderer
{
    public const string HolderName = "tiles";

    // Rows a chunk holds at most, and world units a tile may draw beyond the chunk's cells.
    private const float MaxChunkRows = ChunkLoader.DefaultChunkLength;
    private const float GroupMargin = 4f;

    /// <summary>The name of a chunk's container: level number, chunk index.</summary>
    public const string ContainerNameFormat = "LEVEL:{0}_CHUNK:{1}";

    private readonly ObjectPool containers;

    public ChunkRenderer(Vector2 referenceSize)
    {
        this.referenceSize = referenceSize;
        basic = new BasicTileMaker();
        unbreakable = new UnbreakableTileMaker();
        gem = new GemTileMaker();
        levelEnd = new LevelEndTileMaker();
        treasure = new TreasureTileMaker();
        scenery = new SceneryTileMaker();
        supplier = new TileAssetSupplier(new ITileAssetMaker[] { basic, unbreakable, gem, levelEnd, treasure, scenery });

        // A new container is a root of the scene being played, like the chunk it will hold; the pool's own
        // (empty) root lives in that scene too, so the pool goes with the scene.
        containers = new ObjectPool(nameof(ChunkRenderer), _ => MakeContainer(), TileMaker.MakeContainer(nameof(ChunkRenderer)).transform)
        {
            reparentOnDespawn = false,
        };
    }

    /// <summary>Width and height in world units of a full chunk of a standard level; the width is used.</summary>
    public Vector2 referenceSize { get; }

    public TileAssetSupplier supplier { get; }

    public BasicTileMaker basic { get; }

    public UnbreakableTileMaker unbreakable { get; }

    public GemTileMaker gem { get; }

    public LevelEndTileMaker levelEnd { get; }

    public TreasureTileMaker treasure { get; }

    public SceneryTileMaker scenery { get; }

    /// <summary>The local position of cell (x, y) in a container of a chunk <paramref name="width"/> cells wide.</summary>
    public Vector3 CellPosition(int x, int y, int width)
    {
        var xMul = referenceSize.X / width;
        var xOff = -(width - 1) / 2f * xMul;
        return new Vector3((xMul * x) + xOff, -y - 0.5f, 0f);
    }

    /// <summary>
    /// Builds the chunk's tile objects under a container (a parked one when there is one, else a new root
    /// object), records it as the chunk's parent and returns it. A parked container comes back active under
    /// the parent it was parked with; the caller places it.
    /// </summary>
    public Transform Render(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var container = TakeContainer();
        container.gameObject.SetName(ContainerNameFormat, chunk.level.index, chunk.index);
        var holder = container.GetChild(0);
        var width = chunk.size.x;
        var rows = chunk.size.y;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var tile = chunk[x, y];
                if (tile == null)
                {
                    continue;
                }

                var tileObject = supplier.Make(tile);
                if (tileObject == null)
                {
                    continue;
                }

                var t = tileObject.transform;
                t.SetParent(holder, false);
                t.localPosition = CellPosition(x, y, width);
            }
        }

        chunk.parent = container;
        return container;
    }

    /// <summary>The holder of a rendered chunk's tile objects (under its container), or null.</summary>
    public static Transform? HolderOf(Chunk chunk) =>
        chunk.parent != null && chunk.parent.IsAlive() && chunk.parent.childCount > 0 ? chunk.parent.GetChild(0) : null;

    /// <summary>
    /// Despawns the chunk (its tile objects go back to their pools, its despawn callback runs) but keeps its
    /// container and holder, inactive, for the next chunk rendered. The chunk is left without a parent.
    /// </summary>
    public void Recycle(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var container = chunk.parent;
        chunk.parent = null;
        chunk.Despawn();
        if (container == null || !container.IsAlive())
        {
            return;
        }

        if (containers.IsSpawned(container.gameObject))
        {
            containers.Despawn(container.gameObject);
        }
        else
        {
            GameObject.Destroy(container.gameObject);
        }
    }

    /// <summary>Containers parked by <see cref="Recycle"/> and not taken again.</summary>
    public int ParkedContainers => containers.CountInactive;

    // A parked container with its holder (given one again if it lost it), or a new one.
    private Transform TakeContainer()
    {
        var container = containers.SpawnInPlace()!.transform;
        if (container.childCount == 0 || container.GetChild(0).gameObject.name != HolderName)
        {
            AttachHolder(container);
        }

        return container;
    }

    private GameObject MakeContainer()
    {
        var container = new GameObject(ContainerNameFormat);
        AttachHolder(container.transform);
        return container;
    }

    private void AttachHolder(Transform container)
    {
        var holder = new GameObject(HolderName).transform;
        holder.SetParent(container, false);
        holder.SetSiblingIndex(0);
        holder.localPosition = Vector3.Zero;

        // Cameras cull the chunk's tiles as one box: the chunk's width and rows below the container, with
        // room around them for what tiles show beyond their cell (squash, cracks, overlays, their chips).
        var group = holder.gameObject.AddComponent<RenderGroup>();
        var width = referenceSize.X + (2f * GroupMargin);
        group.localBounds = new Rect(-width / 2f, -(MaxChunkRows + GroupMargin), width, MaxChunkRows + (2f * GroupMargin));
    }

    /// <summary>Fills every maker's pools so that the first chunks on screen cost no creation.</summary>
    public void Prewarm(int stoneCount, int otherCount)
    {
        basic.Prewarm(stoneCount);
        unbreakable.Prewarm(otherCount);
        gem.Prewarm(otherCount);
        treasure.Prewarm(otherCount);
        LevelEndTileMaker.Prewarm(otherCount);
    }

    /// <summary>
    /// <see cref="Prewarm(int, int)"/> with <paramref name="gemCount"/> gem tiles, plus <paramref name="detailsPerGem"/> detail copies of every gem in the
    /// database, so that neither a dense pocket of gems nor the first gem of a new kind deep in the shaft makes
    /// objects mid-fall.
    /// </summary>
    public void Prewarm(int stoneCount, int otherCount, int gemCount, int detailsPerGem)
    {
        Prewarm(stoneCount, otherCount);
        gem.Prewarm(gemCount);
        gem.PrewarmDetails(ZKDataObjects.TreasureDatabase.Current.gems, detailsPerGem);
    }
}
