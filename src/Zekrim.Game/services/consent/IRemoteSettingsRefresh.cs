namespace Quorvan.Gdpr;

/// <summary>Asks the remote settings for a fresh copy (once consent is given, the server may answer differently).</summary>
public interface IRemoteSettingsRefresh
{
    void ForceRefresh();
}
