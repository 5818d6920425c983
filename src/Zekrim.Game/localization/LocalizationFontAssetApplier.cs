using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

/// <summary>
/// Pins the font of the language's profile on the label or world text of its object, from its start and
/// again when the player picks another language. Texts without a font of their own follow the profile
/// anyway (it is the default font); this is for a text that was given another font.
/// </summary>
public sealed class LocalizationFontAssetApplier : LanguageFollower
{
    /// <summary>Sets the profile's font now.</summary>
    public override void Refresh()
    {
        var manager = LocalizationManager.existingInstance;
        if (manager == null)
        {
            return;
        }

        var font = manager.GetFontAsset();
        if (GetComponent<Text>() is { } label)
        {
            label.font = font;
        }

        if (GetComponent<WorldText>() is { } worldText)
        {
            worldText.font = font;
        }
    }
}
