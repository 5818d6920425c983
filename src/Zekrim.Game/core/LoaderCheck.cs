using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

/// <summary>Warns when the game scene was opened without going through the loading scene.</summary>
public sealed class LoaderCheck : Behaviour
{
    public const string Warning = "Game not started from Loading scene, everything might not work as intended.";

    protected override void Awake()
    {
        if (ZKGameManager.existingInstance == null)
        {
            Log.Warning("LoaderCheck", Warning);
        }
    }
}
