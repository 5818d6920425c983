/// <summary>One text of a locale's text file.</summary>
public sealed class LocalizationItem
{
    public string key = string.Empty;

    public string value = string.Empty;
}
