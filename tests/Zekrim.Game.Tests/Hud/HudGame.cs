using ZKDataObjects;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Hud;

/// <summary>A run with the HUD built over a save in the given guidance state and level.</summary>
internal sealed class HudGame : System.IDisposable
{
    private readonly GameTestHost game = new();

    public HudGame(FtueFlowState state = FtueFlowState.FirstBoostShown, int level = -1)
    {
        Manager = ZKGameManager.instance!;
        Manager.saveData.ftueFlowState = state;
        Manager.saveData.level = level;
        Hud = HudBuilder.Build();
        game.Host.Step(1f / 60f);
    }

    public GameTestHost Game => game;

    public ZKGameManager Manager { get; }

    public ZKUIController Hud { get; }

    public void Step(float seconds) => game.Host.StepSeconds(seconds);

    public void Dispose() => game.Dispose();
}
