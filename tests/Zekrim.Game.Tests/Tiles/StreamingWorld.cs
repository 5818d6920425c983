using System;
using System.IO;
using LevelSystem;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// A tile world with a level manager started at a saved level and tool depth, moved row by row. Levels
/// given are written to the library before the manager starts, in place of the shipped and generated ones.
/// </summary>
internal sealed class StreamingWorld : IDisposable
{
    public StreamingWorld(int physicalLevel, int toolDepth, string? dataDirectory = null, params Level[] levels)
        : this(physicalLevel, toolDepth, readAhead: true, dataDirectory, levels)
    {
    }

    /// <summary>As above; <paramref name="readAhead"/> off, the manager reads every level file when it needs it.</summary>
    public StreamingWorld(int physicalLevel, int toolDepth, bool readAhead, string? dataDirectory, params Level[] levels)
    {
        World = new TileWorld(dataDirectory);

        // A level shown is only sound a little past the levels the player completed.
        var manager = World.Manager!;
        manager.saveData.level = Math.Max(manager.saveData.level, physicalLevel - 1 - SavedPosition.LevelsBeyondReached);
        ZKGameManager.saveSystem.SetValue(LevelManager.physicalLevelKey, physicalLevel);
        World.Manager!.ToolTransformDepth = toolDepth;
        Manager = new GameObject(TileScene.LevelManagerName).AddComponent<LevelManager>();
        Manager.readAheadLevels = readAhead;
        if (levels.Length > 0)
        {
            var library = new LevelLibrary();
            foreach (var level in levels)
            {
                library.WriteLevel(level);
            }

            Manager.levelLibrary = library;
        }

        World.Host.StepFrames(1);
    }

    public TileWorld World { get; }

    /// <summary>A level of soft and hard stone, rock and gems with a plain end line (no text cell) as its last row.</summary>
    public static Level Rock(int index, int rows)
    {
        string[] pattern =
        {
            "sshssgssUsshss",
            "hsssssssssssgs",
            "ssssUsshhsssss",
            "sgssssssssssUs",
        };
        var lines = new string[rows];
        for (var y = 0; y < rows; y++)
        {
            lines[y] = y == rows - 1 ? new string('E', 14) : pattern[(y + index) % pattern.Length];
        }

        return TileWorld.Level(index, lines);
    }

    public LevelManager Manager { get; }

    public EngineHost Host => World.Host;

    public int Depth
    {
        get => World.Manager!.ToolTransformDepth;
        set => World.Manager!.ToolTransformDepth = value;
    }

    public string LevelFile(int index) => Path.Combine(World.Game.DataDirectory, LevelLibrary.DirectoryName, index + ".json");

    /// <summary>Moves the hammer one row per frame to <paramref name="depth"/>.</summary>
    public void MoveTo(int depth)
    {
        while (Depth != depth)
        {
            Depth += Math.Sign(depth - Depth);
            Host.StepFrames(1);
        }

        Host.StepFrames(1);
    }

    /// <summary>The loaded chunk of that level and index, or null.</summary>
    public Chunk? Loaded(int level, int index)
    {
        foreach (var chunk in Manager.chunks)
        {
            if (chunk.level.index == level && chunk.index == index)
            {
                return chunk;
            }
        }

        return null;
    }

    /// <summary>The loaded window is contiguous, top to bottom, and spans the loading band around the hammer.</summary>
    public void AssertWindow()
    {
        var s = Manager.viewHalfHeight;
        Xunit.Assert.True(Manager.loadedAreaTopDepth <= Depth - s - LevelManager.LoadMargin, "top " + Manager.loadedAreaTopDepth);
        Xunit.Assert.True(Manager.loadedAreaBottomDepth >= Depth + s + LevelManager.LoadMargin, "bottom " + Manager.loadedAreaBottomDepth);
        var depth = Manager.loadedAreaTopDepth;
        foreach (var chunk in Manager.chunks)
        {
            Xunit.Assert.Equal(-depth, chunk.parent!.localPosition.Y);
            depth += chunk.size.y;
        }

        Xunit.Assert.Equal(Manager.loadedAreaBottomDepth, depth);
    }

    public void Dispose() => World.Dispose();
}
