using LevelSystem.LevelGenerator;

namespace LevelSystem;

/// <summary>
/// Levels whose last chunk left the window stay in memory for a while, so that the hammer climbing back
/// over a level boundary finds them without reading their files again.
/// </summary>
/// <remarks>
/// Keeping one is the same as reading its file back: the file was written from it when its last chunk
/// left, and nothing changes a level without loaded chunks. What only lives at run time is put back as a
/// read would leave it: its treasures have seen no cover and are not found, and its statistics are worked
/// out again when they are 0. A level pushed out of the kept ones is read from its file if it is reached
/// again; its grid, tables and tile type records go to the <see cref="Recycler"/>, which makes the next
/// generated levels in them.
/// </remarks>
public sealed partial class LevelManager
{
    /// <summary>Levels kept after they leave the window (the oldest goes first).</summary>
    public const int RecentLevelCount = 4;

    private readonly ChunkLoader?[] recentLoaders = new ChunkLoader?[RecentLevelCount];

    // Loaders of levels that left for good, for the next levels to come: nothing else holds them.
    private readonly System.Collections.Generic.Stack<ChunkLoader> spareLoaders = new(2 * RecentLevelCount);
    private int nextRecentSlot;
    private LevelRecycler? recycler;

    /// <summary>
    /// Whether a level pushed out of the kept ones gives its storage to the next level generated. It was
    /// written when its last chunk left and nothing holds it any more (a level got from <see cref="GetLevel"/>
    /// while it was kept is valid only until then).
    /// </summary>
    public bool recycleLevels = true;

    /// <summary>The storage and generator scratch that levels which left for good hand on to new ones.</summary>
    public LevelRecycler Recycler => recycler ??= new LevelRecycler();

    // The level leaves activeLoaders; its loader is kept for a return.
    private void Deactivate(int index)
    {
        if (!activeLoaders.Remove(index, out var loader))
        {
            return;
        }

        for (var i = 0; i < recentLoaders.Length; i++)
        {
            if (recentLoaders[i]?.Level.index == index)
            {
                recentLoaders[i] = loader;
                return;
            }
        }

        var pushedOut = recentLoaders[nextRecentSlot];
        recentLoaders[nextRecentSlot] = loader;
        nextRecentSlot = (nextRecentSlot + 1) % recentLoaders.Length;
        if (pushedOut == null)
        {
            return;
        }

        if (recycleLevels && !IsHeld(pushedOut.Level))
        {
            Recycler.Give(pushedOut.Level);
        }

        spareLoaders.Push(pushedOut);
    }

    // Made at start for the first levels of the fall, before levels leaving for good hand theirs on; they
    // point at the starting level until they are reset for theirs.
    private void PrepareSpareLoaders(Level level)
    {
        while (spareLoaders.Count < 2 * RecentLevelCount)
        {
            spareLoaders.Push(new ChunkLoader(level, 0f, chunkLength));
        }
    }

    // A loader of the level at the depth: a spare one when there is one.
    private ChunkLoader TakeLoader(Level level, float topDepth)
    {
        if (spareLoaders.Count == 0)
        {
            return new ChunkLoader(level, topDepth, chunkLength);
        }

        var loader = spareLoaders.Pop();
        loader.Reset(level, topDepth, chunkLength);
        return loader;
    }

    // Whether the level is still one of the window's or the kept ones (a level is only pushed out once,
    // so this only guards against the same object being loaded twice). Pairs rather than Values: a table's
    // value collection is an object made on first use.
    private bool IsHeld(Level level)
    {
        foreach (var (_, loader) in activeLoaders)
        {
            if (ReferenceEquals(loader.Level, level))
            {
                return true;
            }
        }

        foreach (var loader in recentLoaders)
        {
            if (loader != null && ReferenceEquals(loader.Level, level))
            {
                return true;
            }
        }

        return false;
    }

    // The kept loader of that level, taken out and made as fresh as a read; null when none is kept. edge is
    // the loaded area's bottom (the level lies below it) or, with above, its top.
    private ChunkLoader? Reactivate(int index, float edge, bool above)
    {
        for (var i = 0; i < recentLoaders.Length; i++)
        {
            var loader = recentLoaders[i];
            if (loader == null || loader.Level.index != index)
            {
                continue;
            }

            recentLoaders[i] = null;
            var level = loader.Level;
            foreach (var (_, treasure) in level.treasureInstances)
            {
                treasure.ForgetRunState();
            }

            if (level.originalTreasureCount == 0)
            {
                level.CalculateStats();
            }

            var top = above ? edge - level.height : edge;
            if (loader.topDepth != top)
            {
                loader.Reset(level, top, chunkLength);
            }

            return loader;
        }

        return null;
    }

    private Level? RecentLevel(int index)
    {
        foreach (var loader in recentLoaders)
        {
            if (loader != null && loader.Level.index == index)
            {
                return loader.Level;
            }
        }

        return null;
    }
}
