using System.Collections.Generic;
using System.Numerics;

namespace LevelSystem;

/// <summary>The level manager's frame: level switches, the window below and above, the two save values.</summary>
public sealed partial class LevelManager
{
    /// <summary>One frame of streaming (public so tools and tests can drive the window without a frame loop).</summary>
    public void Stream()
    {
        if (CurrentLoader == null || chunks.Count == 0)
        {
            return;
        }

        SwitchLevels();
        var loadedBelow = LoadBelow();
        if (loadedBelow)
        {
            DropAbove();
        }

        var loadedAbove = LoadAbove();
        if (loadedAbove)
        {
            DropBelow();
        }

        StorePosition();
    }

    private void SwitchLevels()
    {
        var current = CurrentLoader!;
        if (depthInLevel > current.Level.height)
        {
            traversedLevelDepth += current.Level.height;
            currentLevelIndex++;
            CurrentLoader = LoaderBelow(currentLevelIndex);
        }

        if (depthInLevel < 0)
        {
            currentLevelIndex--;
            CurrentLoader = LoaderAbove(currentLevelIndex);
            traversedLevelDepth -= CurrentLoader.Level.height;
        }
    }

    private bool LoadBelow()
    {
        var last = chunks.Last!.Value;
        lastChunkIndex = new ChunkIndex(last.index, last.level.index);
        var loader = LoaderBelow(lastChunkIndex.level);
        var loaded = false;
        for (var guard = 0; guard < MaxChunksPerFrame && loadedAreaBottomDepth < toolDepth + viewHalfHeight + LoadMargin; guard++)
        {
            var next = lastChunkIndex.chunk + 1;
            if (loader.HasChunk(next))
            {
                lastChunkIndex = new ChunkIndex(next, lastChunkIndex.level);
            }
            else
            {
                lastChunkIndex = new ChunkIndex(0, lastChunkIndex.level + 1);
                loader = LoaderBelow(lastChunkIndex.level);
                if (!loader.HasChunk(0))
                {
                    continue;
                }
            }

            var node = Build(loader, lastChunkIndex.chunk, loadedAreaBottomDepth);
            loadedAreaBottomDepth += node.Value.size.y;
            chunks.AddLast(node);
            loaded = true;
        }

        return loaded;
    }

    private void DropAbove()
    {
        var limit = toolDepth - viewHalfHeight - DropMargin;
        while (chunks.Count > 1 && loadedAreaTopDepth + chunks.First!.Value.size.y < limit)
        {
            var node = chunks.First;
            var removed = node.Value;
            loadedAreaTopDepth += removed.size.y;
            chunkRenderer!.Recycle(removed);
            chunks.Remove(node);
            levelLibrary?.WriteLevel(removed.level);
            if (chunks.First!.Value.level.index > removed.level.index && removed.level.index != currentLevelIndex)
            {
                Deactivate(removed.level.index);
            }

            spareChunks.Push(node);
        }
    }

    private bool LoadAbove()
    {
        var first = chunks.First!.Value;
        firstChunkIndex = new ChunkIndex(first.index, first.level.index);
        var loader = LoaderAbove(firstChunkIndex.level);
        var loaded = false;
        for (var guard = 0; guard < MaxChunksPerFrame && toolDepth - viewHalfHeight - LoadMargin < loadedAreaTopDepth; guard++)
        {
            var previous = firstChunkIndex.chunk - 1;
            if (!loader.HasChunk(previous))
            {
                // Step into the level above; its last chunk loads in the next pass.
                loader = LoaderAbove(firstChunkIndex.level - 1);
                firstChunkIndex = new ChunkIndex(loader.chunkCount, firstChunkIndex.level - 1);
                continue;
            }

            firstChunkIndex = new ChunkIndex(previous, firstChunkIndex.level);
            var rows = System.Math.Min(loader.Level.height - (previous * chunkLength), chunkLength);
            loadedAreaTopDepth -= rows;
            chunks.AddFirst(Build(loader, previous, loadedAreaTopDepth));
            loaded = true;
        }

        return loaded;
    }

    private void DropBelow()
    {
        var limit = toolDepth + viewHalfHeight + DropMargin;
        while (chunks.Count > 1 && loadedAreaBottomDepth - chunks.Last!.Value.size.y > limit)
        {
            var node = chunks.Last;
            var removed = node.Value;
            loadedAreaBottomDepth -= removed.size.y;
            chunkRenderer!.Recycle(removed);
            chunks.Remove(node);
            levelLibrary?.WriteLevel(removed.level);
            if (chunks.Last!.Value.level.index < removed.level.index && removed.level.index != currentLevelIndex)
            {
                Deactivate(removed.level.index);
            }

            spareChunks.Push(node);
        }
    }

    // The active loader of the level, or a new one whose top lies at the bottom of the loaded area.
    private ChunkLoader LoaderBelow(int index)
    {
        if (!activeLoaders.TryGetValue(index, out var loader))
        {
            loader = Reactivate(index, loadedAreaBottomDepth, above: false)
                ?? TakeLoader(LoadLevel(index), loadedAreaBottomDepth);
            activeLoaders[index] = loader;
            ReadAhead(index + 1);
        }

        return loader;
    }

    // The active loader of the level, or a new one whose bottom lies at the top of the loaded area.
    private ChunkLoader LoaderAbove(int index)
    {
        if (!activeLoaders.TryGetValue(index, out var loader))
        {
            loader = Reactivate(index, loadedAreaTopDepth, above: true);
            if (loader == null)
            {
                var level = LoadLevel(index);
                loader = TakeLoader(level, loadedAreaTopDepth - level.height);
            }

            activeLoaders[index] = loader;
            ReadAhead(index - 1);
        }

        return loader;
    }

    // The levels next to the one play starts in: the hammer falls into the one below, or is carried up.
    private void ReadAheadAround(int index)
    {
        ReadAhead(index + 1);
        ReadAhead(index - 1);
    }

    // Starts reading the level's file on a worker while the window is still in its neighbour, unless the
    // level is in play or kept in memory (then no file is read when it is reached).
    private void ReadAhead(int index)
    {
        if (readAheadLevels && levelLibrary != null && !activeLoaders.ContainsKey(index) && RecentLevel(index) == null)
        {
            levelLibrary.ReadAhead(index);
        }
    }

    // The chunk (a spare one reused when there is one) rendered at the depth, in its list node.
    private LinkedListNode<Chunk> Build(ChunkLoader loader, int index, float depth)
    {
        var spare = spareChunks.Count > 0 ? spareChunks.Pop() : null;
        var chunk = loader.GetChunk(index, spare?.Value);
        var node = spare ?? new LinkedListNode<Chunk>(chunk);
        var container = chunkRenderer!.Render(chunk);
        container.SetParent(transform, false);
        container.localPosition = new Vector3(0f, -depth, 0f);
        return node;
    }

    // The store always holds the values of the last frame; it is only told when they change, since each
    // write serializes the value, and most frames the hammer stays in its row.
    private void StorePosition()
    {
        var store = saveSystem;
        if (store == null)
        {
            return;
        }

        var depth = depthInLevel;
        if (depth != savedDepthInLevel)
        {
            savedDepthInLevel = depth;
            ZKGameManager.SaveValue(store, depthInLevelKey, depth);
        }

        if (currentLevelIndex != savedPhysicalLevel)
        {
            savedPhysicalLevel = currentLevelIndex;
            ZKGameManager.SaveValue(store, physicalLevelKey, currentLevelIndex);
        }
    }
}
