using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using LevelSystem.TileMakers;
using Zekrim.Engine.Core;

namespace LevelSystem;

/// <summary>
/// Turns the tiles of a chunk into scene objects under one container, row by row: the row centred on the
/// container, one unit per cell, row y spanning -y to -(y + 1). Made once by the level manager, so its
/// makers and their pools live as long as it does.
/// </summary>
/// <remarks>
/// The tile objects hang under a pooled holder at the container's origin rather than under the container
/// itself: a holder keeps the room it grew for its 224 children, so a warm shaft makes only the small
/// container per chunk. <see cref="Release"/> takes the holder back when the chunk goes.
/// </remarks>
public sealed class ChunkRenderer
{
    public const string HolderName = "tiles";

    private readonly Stack<Transform> holders = new();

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

    /// <summary>Builds the chunk's tile objects under a new container, records it as the chunk's parent and returns it.</summary>
    public Transform Render(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var container = new GameObject(string.Format(CultureInfo.InvariantCulture, "LEVEL:{0}_CHUNK:{1}", chunk.level.index, chunk.index)).transform;
        var holder = holders.Count > 0 ? holders.Pop() : new GameObject(HolderName).transform;
        holder.SetParent(container, false);
        holder.localPosition = Vector3.Zero;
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

    /// <summary>Takes back the holder of a chunk that was despawned, before its container is destroyed at the end of the frame.</summary>
    public void Release(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var holder = HolderOf(chunk);
        if (holder == null || holder.gameObject.name != HolderName)
        {
            return;
        }

        holder.SetParent(null, false);
        holders.Push(holder);
    }

    /// <summary>Fills every maker's pools so that the first chunks on screen cost no creation.</summary>
    public void Prewarm(int stoneCount, int otherCount)
    {
        basic.Prewarm(stoneCount);
        unbreakable.Prewarm(otherCount);
        gem.Prewarm(otherCount);
        treasure.Prewarm(otherCount);
        LevelEndTileMaker.pool?.Prewarm(otherCount);
    }
}
