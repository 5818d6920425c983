namespace ZKDataObjects;

/// <summary>One value of the built-in "localRemoteSettings" file; the value stays text until a getter parses it.</summary>
public sealed class LocalRemoteSettingsObject
{
    public string key = string.Empty;
    public string value = string.Empty;
    public string type = string.Empty;
}
