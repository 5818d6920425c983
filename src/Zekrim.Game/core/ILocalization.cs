/// <summary>
/// The localized texts of the interface. The localization feature registers itself in the service registry
/// under this type; without one every text shows its built-in English form.
/// </summary>
public interface ILocalization
{
    /// <summary>The text of <paramref name="key"/> in the player's language, or null when it has none.</summary>
    string? GetLocalizedValue(string key);
}
