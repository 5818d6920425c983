using Zekrim.Engine.Core;

namespace LevelSystem;

/// <summary>
/// A chunk renderer whose tile pools were filled ahead, while the loading scene showed, into the scene it was
/// made for. The level manager of that scene takes it at start instead of building and filling its own.
/// </summary>
public sealed class PreparedTilePools : IEngineModule
{
    private ChunkRenderer? renderer;
    private Scene? scene;

    public void Attach(EngineHost host)
    {
    }

    /// <summary>Whether a renderer waits to be taken.</summary>
    public bool HasRenderer => renderer != null;

    /// <summary>Keeps <paramref name="prepared"/> for the level manager of <paramref name="forScene"/>.</summary>
    public void Keep(ChunkRenderer prepared, Scene forScene)
    {
        renderer = prepared;
        scene = forScene;
    }

    /// <summary>The renderer prepared for <paramref name="forScene"/>, handed out once; null when none was.</summary>
    public ChunkRenderer? Take(Scene forScene)
    {
        if (renderer == null || scene != forScene)
        {
            return null;
        }

        var taken = renderer;
        renderer = null;
        scene = null;
        return taken;
    }
}
