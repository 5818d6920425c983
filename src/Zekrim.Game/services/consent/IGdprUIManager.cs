namespace Quorvan.Gdpr;

/// <summary>The consent popup and the settings tab's privacy actions.</summary>
public interface IGdprUIManager
{
    /// <summary>The popup is showing: the hammer ignores taps.</summary>
    bool PopupOn { get; }

    void Init(IGdprManager gdprManager);

    void ShowPopUp();

    void WithdrawConsent();

    void Accept();

    void OpenPrivacyPolicy();

    void OpenTermsOfService();
}
