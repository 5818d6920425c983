using Zekrim.Engine.Core;

namespace LevelSystem;

/// <summary>
/// The level library made while the loading scene shows, with the first level's file already being read on
/// a worker. The game scene's level manager takes it at start instead of making its own.
/// </summary>
public sealed class PreparedLevelLibrary : IEngineModule
{
    private LevelLibrary? library;

    public void Attach(EngineHost host)
    {
    }

    /// <summary>Whether a library waits to be taken.</summary>
    public bool HasLibrary => library != null;

    /// <summary>Makes the library of the host's data directory (once) and starts reading level <paramref name="firstLevel"/> ahead.</summary>
    public LevelLibrary Prepare(int firstLevel)
    {
        library ??= new LevelLibrary();
        library.ReadAhead(firstLevel);
        return library;
    }

    /// <summary>The prepared library, handed out once; null when none was made.</summary>
    public LevelLibrary? Take()
    {
        var taken = library;
        library = null;
        return taken;
    }
}
