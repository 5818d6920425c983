using Quorvan.Notifications;

/// <summary>The reminders feature: built when the server allows it, the scheduler once it is built.</summary>
public interface ILocalNotifications
{
    /// <summary>The scheduler, or null until <see cref="SetUp"/> built it.</summary>
    NotificationScheduler? scheduler { get; }

    /// <summary>Builds and registers the scheduler; a second call in the same run changes nothing.</summary>
    void SetUp();
}
