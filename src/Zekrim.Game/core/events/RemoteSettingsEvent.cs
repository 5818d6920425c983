/// <summary>Remote settings are ready. <c>status</c> is the server's response code, 200 for a good answer and -1 when only the built-in file was used.</summary>
public struct RemoteSettingsEvent
{
    public bool fromServer;
    public bool settingsChanged;
    public int status;

    public RemoteSettingsEvent(bool fromServerValue, bool settingsChangedValue, int statusValue)
    {
        fromServer = fromServerValue;
        settingsChanged = settingsChangedValue;
        status = statusValue;
    }
}
