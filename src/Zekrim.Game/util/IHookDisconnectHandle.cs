namespace WexoUtils;

/// <summary>Undoes one <see cref="EventLoopConnectedClass.ConnectToLoopEvent"/>.</summary>
public interface IHookDisconnectHandle
{
    void Disconnect();
}
