using Zekrim.Engine.Core;

/// <summary>The reminders, registered with the scene's services; the game manager sets them up when the server allows it.</summary>
public sealed class NotificationsFeature : IGameFeature
{
    public string name => "Notifications";

    public GameStartStep step => GameStartStep.SceneServices;

    public void Build(GameStartup startup) =>
        startup.services.RegisterService<ILocalNotifications>(new LocalNotifications(EngineHost.RequireCurrent(), startup.events));
}
