using System;
using GameEventSystem;
using EventManager = GameEventSystem.EventManager;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.UI;

namespace Quorvan.AppReview;

/// <summary>
/// Blocks a game older than the "minimumAppVersion" the server publishes: once the privacy step is done and
/// the first server settings have arrived (in either order), the game's version is compared with it, and
/// when it is older a window that cannot be closed stops play and leads to the download page. A game new
/// enough drops the manager: nothing is checked again this run. A minimum that cannot be read never blocks.
/// </summary>
/// <remarks>
/// The manager is made with the loading scene and kept across scenes, so a server answer that comes while
/// the game is still loading is heard too. The privacy step is done when the consent manager says the player
/// may be tracked (consent given, or not needed) or, later, when the player accepts; without a consent
/// manager (consent is off) it counts as done when the manager starts.
/// </remarks>
public sealed class ForceUpdateManager : SingletonComponent<ForceUpdateManager>, IScreen
{
    public const string MinimumVersionKey = "minimumAppVersion";

    /// <summary>Taps kept from the world, the game stopped, Esc does nothing.</summary>
    public static readonly ScreenOptions Options = new(true, EscapeAction.Ignore, true);

    private const string Tag = "ForceUpdate";

    /// <summary>The update window (hidden until needed).</summary>
    public GameObject? requestAppReviewPopUp;
    public Button? updateButton;

    /// <summary>True once one of the two signals (privacy step, server settings) has come.</summary>
    public bool gotGdprApplicableOrRemoteSettings;

    private readonly Action<RemoteSettingsEvent> onSettings;
    private readonly Action onAccepted;
    private IGdprManager? gdpr;
    private bool listening;
    private bool waitingForConsent;

    public ForceUpdateManager()
    {
        onSettings = OnRemoteSettings;
        onAccepted = OnAccepted;
    }

    /// <summary>True while the update window stops play.</summary>
    public bool windowShown { get; private set; }

    /// <summary>The window's button: the download page in the system browser.</summary>
    public void OpenStorePage() => ServiceLocator.Instance.Find<IStorePage>()?.Open();

    protected override void OnSingletonAwake()
    {
        EventManager.Connect(onSettings);
        listening = true;
    }

    protected override void Start()
    {
        gdpr = ServiceLocator.Instance.Find<IGdprManager>();
        if (gdpr == null)
        {
            CountSignal();
            return;
        }

        gdpr.CheckGdprConsent(OnConsentChecked);
    }

    protected override void OnSingletonDestroy()
    {
        StopListening();
        StopWaitingForConsent();
    }

    private void OnConsentChecked(bool consent)
    {
        if (consent)
        {
            CountSignal();
            return;
        }

        if (gdpr != null && !waitingForConsent)
        {
            waitingForConsent = true;
            gdpr.OnGdprConsentCallback += onAccepted;
        }
    }

    private void OnAccepted()
    {
        StopWaitingForConsent();
        CountSignal();
    }

    private void StopWaitingForConsent()
    {
        if (waitingForConsent && gdpr != null)
        {
            waitingForConsent = false;
            gdpr.OnGdprConsentCallback -= onAccepted;
        }
    }

    private void OnRemoteSettings(RemoteSettingsEvent data)
    {
        if (!data.fromServer)
        {
            return;
        }

        StopListening();
        CountSignal();
    }

    private void StopListening()
    {
        if (listening)
        {
            listening = false;
            EventManager.Disconnect(onSettings);
        }
    }

    private void CountSignal()
    {
        if (!gotGdprApplicableOrRemoteSettings)
        {
            gotGdprApplicableOrRemoteSettings = true;
            return;
        }

        CheckVersion();
    }

    private void CheckVersion()
    {
        var minimum = RemoteSettingsManager.GetString(MinimumVersionKey, string.Empty);
        var version = Host.GetModule<DeviceInfo>().version;
        bool older;
        try
        {
            older = AppVersion.IsOlderThan(version, minimum);
        }
        catch (FormatException e)
        {
            Log.Warning(Tag, "Minimum version got in a wrong format or wasn't caught, " + e.Message);
            return;
        }

        if (!older)
        {
            Log.Info(Tag, "Version " + version + " is new enough (minimum " + minimum + ")");
            GameObject.Destroy(gameObject);
            return;
        }

        Log.Info(Tag, "Version " + version + " is older than the minimum " + minimum + ": play stops until the game is updated");
        windowShown = true;
        requestAppReviewPopUp?.SetActive(true);
        Host.GetModule<ScreenStack>().Open(this, Options);
    }
}
