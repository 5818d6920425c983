/// <summary>
/// The texts of the level-end popup, by localization key with the English text used until localization
/// answers for the key.
/// </summary>
public static class LevelCompleteTexts
{
    public const string LevelKey = "ID_LEVEL";
    public const string Level = "Level";
    public const string CompletedKey = "ID_COMPLETED";
    public const string Completed = "completed";
    public const string DepthLabelKey = "ID_UI_GAME_TOP_DEPTH";
    public const string DepthLabel = "FT";
    public const string ClaimKey = "ID_CLAIM";
    public const string Claim = "Claim";
    public const string ClaimDoubleKey = "ID_CLAIM_X2_FREE_UPGRADE";
    public const string ClaimDouble = "Claim X2\n<size=80>+ Free upgrade</size>";
    public const string ClaimTripleKey = "ID_CLAIM_X3";
    public const string ClaimTriple = "Claim X3";

    /// <summary>The popup's title for completed level <paramref name="level"/> (shown one-based).</summary>
    public static string Title(int level) => WriteTitle(level, new TextBuffer(64)).ToString();

    /// <summary>The popup's subtitle: the depth in feet of the completed level's bottom and its unit.</summary>
    public static string SubTitle(int level) => WriteSubTitle(level, new TextBuffer()).ToString();

    /// <summary>Writes <see cref="Title"/>'s text into <paramref name="into"/> (cleared first), without a string.</summary>
    public static TextBuffer WriteTitle(int level, TextBuffer into) =>
        into.Clear().Append(Localization.Text(LevelKey, Level)).Append(' ').Append(level + 1)
            .Append("\n<size=120>").Append(Localization.Text(CompletedKey, Completed)).Append(" </size>");

    /// <summary>Writes <see cref="SubTitle"/>'s text into <paramref name="into"/> (cleared first), without a string.</summary>
    public static TextBuffer WriteSubTitle(int level, TextBuffer into) =>
        into.Clear().Append((level * 200) + 200).Append(' ').Append(Localization.Text(DepthLabelKey, DepthLabel));

    public static string ClaimText() => Localization.Text(ClaimKey, Claim);

    /// <summary>The boosted claim's text: the first level triples the reward, the others double it and add an upgrade.</summary>
    public static string BoostText(int level) =>
        level == 0 ? Localization.Text(ClaimTripleKey, ClaimTriple) : Localization.Text(ClaimDoubleKey, ClaimDouble);
}
