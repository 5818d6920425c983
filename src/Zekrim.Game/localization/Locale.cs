/// <summary>The languages the game has texts for. The value's name is also the name of its text file.</summary>
public enum Locale
{
    EN_US = 0,
    ZH_CN = 1,
    ZH_CN_TRAD = 2,
}
