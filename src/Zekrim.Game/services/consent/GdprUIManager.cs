using System;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;

/// <summary>
/// The consent popup's manager on the initializer's object: shows the popup (through the screen stack, which
/// pauses the game and keeps the hammer's taps away), accepts, withdraws, and opens the policy pages of the
/// consent server in the browser.
/// </summary>
public sealed class GdprUIManager : Behaviour, IGdprUIManager
{
    public const string PrivacyPolicyPath = "/privacy-policy/";
    public const string TermsOfServicePath = "/terms-of-service/";

    public UIConsentPopup? gdprPopUp;

    /// <summary>Where the policy pages live: the consent server's site.</summary>
    public string pagesAddress = string.Empty;

    private IGdprManager? manager;
    private bool popupOn;
    private int closedFrame = -1;

    /// <summary>True while the popup shows, and through the frame it closed in (the tap on its button must not reach the hammer).</summary>
    public bool PopupOn => popupOn || (closedFrame >= 0 && Host.Time.frameCount <= closedFrame);

    public void Init(IGdprManager gdprManager)
    {
        manager = gdprManager ?? throw new ArgumentNullException(nameof(gdprManager));
        gdprPopUp ??= UIConsentPopup.Build(Accept, OpenPrivacyPolicy, OpenTermsOfService);
    }

    public void ShowPopUp()
    {
        popupOn = true;
        gdprPopUp?.Show();
    }

    public void Accept()
    {
        manager?.Accept();
        gdprPopUp?.Hide();
        popupOn = false;
        closedFrame = Host.Time.frameCount;
    }

    public void WithdrawConsent()
    {
        manager?.WithdrawConsent();
        ShowPopUp();
    }

    public void OpenPrivacyPolicy() => Open(PrivacyPolicyPath);

    public void OpenTermsOfService() => Open(TermsOfServicePath);

    /// <summary>The page's address on the consent server's site.</summary>
    public string PageAddress(string path)
    {
        if (!Uri.TryCreate(pagesAddress, UriKind.Absolute, out var site))
        {
            return string.Empty;
        }

        return new Uri(site, path).AbsoluteUri;
    }

    private void Open(string path)
    {
        var address = PageAddress(path);
        if (address.Length > 0)
        {
            Host.GetModule<DeviceInfo>().OpenURL(address);
        }
    }
}
