using Zekrim.Engine.Core;

/// <summary>The review popup and the forced-update window, which lead to the download page registered here.</summary>
public sealed class ReviewFeature : IGameFeature
{
    public string name => "Review";

    public GameStartStep step => GameStartStep.SceneServices;

    public void Build(GameStartup startup) =>
        startup.services.RegisterService<IStorePage>(StorePage.FromEnvironment(EngineHost.RequireCurrent()));
}
