namespace Quorvan.Events;

/// <summary>The application is quitting.</summary>
public struct OnApplicationQuit
{
}
