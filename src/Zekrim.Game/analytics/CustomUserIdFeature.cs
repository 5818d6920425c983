using System;
using Quorvan;

/// <summary>The custom user id manager, made at the first step; the consent manager asks it for the id.</summary>
public sealed class CustomUserIdFeature : IGameFeature
{
    public string name => "Custom user id";

    public GameStartStep step => GameStartStep.CustomUserId;

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        startup.services.RegisterService(new CustomUserIdManager(startup.events, startup.store));
    }
}
