/// <summary>
/// One entry of the authored device-language table: a device language containing <see cref="systemLanguge"/>
/// (compared in lower case, e.g. "zh-tw" or "en") plays in <see cref="locale"/>.
/// </summary>
public sealed class LocaleSetting
{
    public string systemLanguge = string.Empty;

    public Locale locale;
}
