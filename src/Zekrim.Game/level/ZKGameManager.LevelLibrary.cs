using LevelSystem;
using Zekrim.Engine.Storage;

/// <summary>The game manager's hold on the level library.</summary>
public sealed partial class ZKGameManager
{
    // A new client version may read levels differently: its stored levels go, and are generated again.
    private void ResetLevelLibrary() => LevelLibrary.DataReset(Host.GetModule<AppEnvironment>());
}
