using System;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using LevelSystem.LevelGenerator;
using LevelSystem.TileObjects;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Rendering;
using EventManager = GameEventSystem.EventManager;

namespace LevelSystem;

/// <summary>
/// Keeps a window of chunks around the hammer and joins the levels into one endless shaft: chunks are added
/// below and above as the hammer moves and removed once they are well out of view, levels switch at their
/// top and bottom, and the level files are rewritten whenever one of their chunks leaves, a treasure is
/// found, a level completes and when the game is paused or closed, so a broken cell stays broken.
/// </summary>
/// <remarks>
/// Depth is -y in rows; 0 is the top of the level that was current when the game started. The window is
/// loaded to 8 rows beyond the camera's half height (S) on both sides of the hammer and cut back only past
/// S + 10 rows, so a chunk at the edge is never loaded and dropped in alternate frames. A chunk that
/// leaves is kept, with its tile records and its container, for the next chunk loaded, and a level that
/// leaves stays in memory for a while (<see cref="RecentLevelCount"/>): once warm, streaming allocates nothing.
/// </remarks>
public sealed partial class LevelManager : SingletonComponent<LevelManager>
{
    public const int chunkLength = ChunkLoader.DefaultChunkLength;
    public const string depthInLevelKey = "depthInLevel";
    public const string physicalLevelKey = "physicalLevel";

    /// <summary>Rows loaded beyond the view on either side.</summary>
    public const int LoadMargin = 8;

    /// <summary>Rows beyond the view past which a chunk is dropped.</summary>
    public const int DropMargin = 10;

    /// <summary>Chunks at most loaded in one frame on one side (a guard against levels without rows).</summary>
    public const int MaxChunksPerFrame = 64;

    /// <summary>
    /// Waiting stone tile objects made at start when <see cref="prewarmPools"/>: a full window of rows with a
    /// chunk cut in at either end (a long fall through solid stone holds over 900).
    /// </summary>
    public const int PrewarmStones = 1024;

    /// <summary>Waiting gem, treasure, rock and end-line objects made at start, per kind.</summary>
    public const int PrewarmOthers = 112;

    /// <summary>Waiting gem tile objects made at start (gem pockets deep in the shaft hold up to about 150 in the window).</summary>
    public const int PrewarmGems = 200;

    /// <summary>Waiting detail copies made at start for every gem in the database (a dense window holds up to about 28 of one kind).</summary>
    public const int PrewarmDetailsPerGem = 28;

    /// <summary>
    /// Pops of one gem that may run at once without the pool making a copy: each pop shows the detail of a gem
    /// broken in the last 1.2 s, and no more details of one kind than the window holds can break in that time.
    /// </summary>
    public const int PrewarmPopupsPerGem = PrewarmDetailsPerGem;

    /// <summary>
    /// Fill the tile pools when the manager starts (the game scene turns this on): the shaft's first falls
    /// and every dense pocket after them then take objects that exist rather than building them mid-fall.
    /// </summary>
    public bool prewarmPools;

    private const string Tag = "LevelManager";

    /// <summary>
    /// Read the files of the levels next to the window on a worker before they are reached (on by default);
    /// off, every level file is read on the main thread when it is needed. Either way the game plays the same.
    /// </summary>
    public bool readAheadLevels = true;

    /// <summary>The size a chunk renderer lays tiles out for: the level's width by one chunk.</summary>
    public static readonly Vector2 ReferenceSize = new(14f, chunkLength);

    /// <summary>The loaded chunks, top to bottom; never empty after start.</summary>
    public readonly LinkedList<Chunk> chunks = new();

    /// <summary>The loader of every level with chunks loaded, or current.</summary>
    public readonly Dictionary<int, ChunkLoader> activeLoaders = new();

    // Chunks that left the window, in their list nodes, waiting to be reused for the next chunk loaded.
    private readonly Stack<LinkedListNode<Chunk>> spareChunks = new();

    public LevelLibrary? levelLibrary;

    /// <summary>The manager's library: the one set, else the one the loading scene prepared, else a new one.</summary>
    public LevelLibrary Library =>
        levelLibrary ??= (Host.TryGetModule<PreparedLevelLibrary>(out var prepared) ? prepared.Take() : null) ?? new LevelLibrary();

    public ChunkRenderer? chunkRenderer;

    public Camera? camera;

    /// <summary>Half the visible height in rows when there is no camera.</summary>
    public float defaultViewHalfHeight = 10f;

    /// <summary>The store of "depthInLevel" and "physicalLevel" (the game's player store unless set before start).</summary>
    public ISaveSystem? saveSystem;

    public ChunkLoader? CurrentLoader;

    public int currentLevelIndex;

    public float loadedAreaTopDepth;

    public float loadedAreaBottomDepth;

    public ChunkIndex lastChunkIndex;

    public ChunkIndex firstChunkIndex;

    /// <summary>The depth at which the current level starts.</summary>
    public int traversedLevelDepth;

    private Action<LevelCompleteEvent>? completeHandler;
    private int savedDepthInLevel = int.MinValue;
    private int savedPhysicalLevel = int.MinValue;
    private bool started;

    /// <summary>The hammer's depth in rows: the game manager's tool depth, or <see cref="fallbackToolDepth"/> without one.</summary>
    public int toolDepth => ZKGameManager.existingInstance?.ToolTransformDepth ?? fallbackToolDepth;

    /// <summary>The tool depth used while there is no game manager (tools and tests drive the window with it).</summary>
    public int fallbackToolDepth;

    /// <summary>The row of the current level at the hammer.</summary>
    public int depthInLevel => toolDepth - traversedLevelDepth;

    /// <summary>How far the hammer is through the current level (1 at its bottom).</summary>
    public float currentLevelProgress => CurrentLoader == null || CurrentLoader.Level.height == 0 ? 0f : depthInLevel / (float)CurrentLoader.Level.height;

    public Level? currentLevelData => CurrentLoader?.Level;

    /// <summary>Half the visible height in rows (the main camera's orthographic size).</summary>
    public float viewHalfHeight => camera != null && camera.IsAlive() ? camera.orthographicSize : defaultViewHalfHeight;

    /// <summary>Live tile objects of the loaded chunks (for the developer page).</summary>
    public int CountTileObjects()
    {
        var count = 0;
        foreach (var chunk in chunks)
        {
            var tiles = chunk.Tiles;
            for (var x = 0; x < chunk.size.x; x++)
            {
                for (var y = 0; y < chunk.size.y; y++)
                {
                    if (tiles[x, y]?.visual != null)
                    {
                        count++;
                    }
                }
            }
        }

        return count;
    }

    /// <summary>The level's file, or the generated level written to the library at once.</summary>
    public Level LoadLevel(int index)
    {
        var library = Library;
        var level = library.ReadLevel(index);
        if (level == null)
        {
            level = recycleLevels ? DefaultLevelCreator.Create(index, Recycler) : DefaultLevelCreator.Create(index);
            library.WriteLevel(level);
        }

        if (level.originalTreasureCount == 0)
        {
            level.CalculateStats();
        }

        return level;
    }

    /// <summary>The active level of that number, else one that recently left the window, else the level loaded (or generated).</summary>
    public Level GetLevel(int index) =>
        activeLoaders.TryGetValue(index, out var loader) ? loader.Level : RecentLevel(index) ?? LoadLevel(index);

    /// <summary>Writes the level if it is active (a treasure was found in it).</summary>
    public void SaveLevel(int levelIndex)
    {
        if (activeLoaders.TryGetValue(levelIndex, out var loader))
        {
            levelLibrary?.WriteLevel(loader.Level);
        }
    }

    /// <summary>The depth of level <paramref name="index"/>'s bottom, or of the deepest active level's when it is not active.</summary>
    public float GetLevelBottomDepth(int index)
    {
        if (activeLoaders.TryGetValue(index, out var loader))
        {
            return loader.bottomDepth;
        }

        ChunkLoader? deepest = null;
        foreach (var (_, candidate) in activeLoaders)
        {
            if (deepest == null || candidate.Level.index > deepest.Level.index)
            {
                deepest = candidate;
            }
        }

        return deepest?.bottomDepth ?? 0f;
    }

    /// <summary>Writes every active level to the library.</summary>
    public void WriteActiveLevels()
    {
        if (levelLibrary == null)
        {
            return;
        }

        foreach (var (_, loader) in activeLoaders)
        {
            levelLibrary.WriteLevel(loader.Level);
        }
    }

    /// <summary>
    /// Fills <paramref name="renderer"/>'s tile pools to <paramref name="share"/> (0 .. 1) of what the manager
    /// keeps waiting, so the filling can be spread over frames: each call only adds what is missing.
    /// </summary>
    public static void PrewarmTiles(ChunkRenderer renderer, float share)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        static int Part(int count, float share) => (int)MathF.Ceiling(count * Math.Clamp(share, 0f, 1f));
        renderer.Prewarm(Part(PrewarmStones, share), Part(PrewarmOthers, share), Part(PrewarmGems, share), Part(PrewarmDetailsPerGem, share));
    }

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake()
    {
        completeHandler = WriteLevelOnComplete;
        MendSavedPlace(saveSystem ?? ZKGameManager.saveSystem);
    }

    protected override void Start()
    {
        camera = Camera.main;
        // The loading scene may have built the renderer and filled its pools already; topping up is then free.
        chunkRenderer = (Host.TryGetModule<PreparedTilePools>(out var prepared) ? prepared.Take(gameObject.scene) : null)
            ?? new ChunkRenderer(ReferenceSize);
        // The loading scene's library, the first level's file read ahead in it, unless one was set.
        var library = Library;
        saveSystem ??= ZKGameManager.saveSystem;
        currentLevelIndex = SavedPosition.StartLevel(saveSystem);
        traversedLevelDepth = 0;

        // Before the first gem tile builds its gem's detail, which copies the gem's effect.
        ZKDataObjects.TreasureDatabase.Current.GenerateGemParticles();
        if (prewarmPools)
        {
            PrewarmTiles(chunkRenderer, 1f);
            TileEffects.Prewarm(Host.GetModule<PoolRegistry>(), Host.GetModule<Templates>());
            RevealedArt.Prewarm(RevealedArt.PrewarmCount);
            SmallTreasurePopup.PrepareValueTexts(ZKDataObjects.TreasureDatabase.Current.gems);
            foreach (var gem in ZKDataObjects.TreasureDatabase.Current.gems)
            {
                SmallTreasurePopup.Prepare(GemDetailTemplate.For(gem), PrewarmPopupsPerGem);
            }

            // The levels above stream back in when the hammer is carried up.
            EndLineLabels.Prewarm(currentLevelIndex - 4, EndLineLabels.PrewarmLevels);
            library.PreparePaths(Math.Max(0, currentLevelIndex - 4), EndLineLabels.PrewarmLevels);
        }

        // The recycler's storage is made here at start, not at the first level generated mid-fall.
        if (recycleLevels)
        {
            Recycler.Prepare(currentLevelIndex);
        }

        CurrentLoader = new ChunkLoader(LoadLevel(currentLevelIndex), 0f);
        ReadAheadAround(currentLevelIndex);
        PrepareSpareLoaders(CurrentLoader.Level);
        activeLoaders[currentLevelIndex] = CurrentLoader;

        var k = Math.Clamp(depthInLevel / chunkLength, 0, Math.Max(CurrentLoader.chunkCount - 1, 0));
        firstChunkIndex = lastChunkIndex = new ChunkIndex(k, currentLevelIndex);
        loadedAreaTopDepth = k * chunkLength;
        loadedAreaBottomDepth = loadedAreaTopDepth;
        if (CurrentLoader.HasChunk(k))
        {
            var node = Build(CurrentLoader, k, loadedAreaTopDepth);
            loadedAreaBottomDepth += node.Value.size.y;
            chunks.AddLast(node);
        }

        EventManager.Connect(completeHandler!);
        started = true;
    }

    protected override void Update()
    {
        if (started)
        {
            Stream();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!started)
        {
            return;
        }

        if (paused)
        {
            WriteActiveLevels();
        }

        if (saveSystem != null)
        {
            ZKGameManager.ForceSave(saveSystem);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!started)
        {
            return;
        }

        WriteActiveLevels();
        if (saveSystem != null)
        {
            ZKGameManager.ForceSave(saveSystem);
        }
    }

    protected override void OnSingletonDestroy()
    {
        if (completeHandler != null)
        {
            EventManager.Disconnect(completeHandler);
        }
    }

    private void WriteLevelOnComplete(LevelCompleteEvent completed)
    {
        if (activeLoaders.TryGetValue(completed.level, out var loader))
        {
            levelLibrary?.WriteLevel(loader.Level);
        }
        else
        {
            Log.Error(Tag, "Completed level not currently loaded!");
        }
    }
}
