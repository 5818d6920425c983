namespace Quorvan.Events;

/// <summary>The application went to the background (true) or came back (false).</summary>
public struct OnApplicationPause
{
    public bool Paused;

    public OnApplicationPause(bool paused)
    {
        Paused = paused;
    }
}
