using Quorvan.Framework;
using Quorvan.Gdpr;

/// <summary>
/// The settings tab's privacy buttons: each finds the consent popup's manager in the registry when clicked
/// and asks it to withdraw consent or open a policy page. Without the consent service they do nothing.
/// </summary>
public static class GdprButtons
{
    public static void WithdrawGdpr() => Manager()?.WithdrawConsent();

    public static void OpenPrivacyPolicy() => Manager()?.OpenPrivacyPolicy();

    public static void OpenTermsOfService() => Manager()?.OpenTermsOfService();

    /// <summary>Whether the settings tab shows the buttons: the consent service runs and consent applies.</summary>
    public static bool Shown() =>
        ServiceLocator.Instance.HasService<IGdprManager>() && ServiceLocator.Instance.Find<IGdprManager>() is { GdprApplicable: true };

    private static IGdprUIManager? Manager() =>
        ServiceLocator.Instance.HasService<IGdprUIManager>() ? ServiceLocator.Instance.Find<IGdprUIManager>() : null;
}
