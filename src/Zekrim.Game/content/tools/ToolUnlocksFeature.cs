/// <summary>Registers the tool unlock triggers (<see cref="IToolUnlocks"/>) at start-up.</summary>
public sealed class ToolUnlocksFeature : IGameFeature
{
    public string name => "tool unlocks";

    public GameStartStep step => GameStartStep.SceneServices;

    public void Build(GameStartup startup)
    {
        System.ArgumentNullException.ThrowIfNull(startup);
        startup.services.RegisterService<IToolUnlocks>(new ToolUnlocks());
    }
}
