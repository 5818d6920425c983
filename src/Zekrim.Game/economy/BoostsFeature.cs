using Zekrim.Engine.Core;

/// <summary>The boosts and the offline earnings, registered for the run with the scene's services.</summary>
public sealed class BoostsFeature : IGameFeature
{
    public string name => "Boosts";

    public GameStartStep step => GameStartStep.SceneServices;

    public void Build(GameStartup startup)
    {
        var host = EngineHost.RequireCurrent();
        startup.services.RegisterService<IPowerups>(new Powerups(host));
        startup.services.RegisterService<IOfflineEarnings>(new OfflineEarnings(host));
    }
}
