/*
 * Sends records to the social SDK as app events, with the common fields added. Init stores the
 * user id, calls StartSdk and begins listening for pauses; StartSdk either activates the app and
 * sends the queue at once, or begins an asynchronous start whose callback does the same.
 */
using System;
using Quorvan.Analytics.Platform;
using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>
/// The social network SDK's app events. It queues until the SDK reports itself initialised; every return
/// from the background starts the SDK again, which activates the app again.
/// </summary>
public sealed class SocialAnalyticsProvider : AnalyticsProvider, ICustomUserIdContainer, ICustomUserIdTypeTracker
{
    private readonly SocialService service;
    private readonly string appVersion;
    private readonly Action<OnApplicationPause> onPause;
    private bool active;
    private bool starting;

    public SocialAnalyticsProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents, SocialService service, string appVersion)
        : base(eventManager, sessionTracker, enableDebug, maxPendingEvents)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.appVersion = appVersion ?? string.Empty;
        onPause = OnApplicationPause;
    }

    /// <summary>
    /// Follows the SDK's own state rather than a local flag, so it can turn false before the
    /// callback below has sent the queue.
    /// </summary>
    public override bool PendEvent => !service.IsInitialized;

    public string? CustomUserId { get; private set; }

    public CustomUserIdType CustomUserIdType { get; private set; } = CustomUserIdType.DeviceUniqueIdentifier;

    protected override AnalyticsSink ServiceSink => service.Sink;

    public override void Init(string customUserId, CustomUserIdType idType)
    {
        LogString("Initializing with user id: " + customUserId);
        CustomUserId = customUserId;
        CustomUserIdType = idType;
        StartSdk();
        active = true;
        Listen(onPause);
    }

    protected override void Deliver(IAnalyticsEvent data) =>
        service.LogAppEvent(data.EventName, null, AnalyticsFields.WithCommon(data, appVersion, sessionTracker, CustomUserId ?? string.Empty));

    private void StartSdk()
    {
        if (service.IsInitialized)
        {
            service.ActivateApp();
            SendPendingEvents();
            return;
        }

        // A return from the background while initialisation is still running must not begin a
        // second one; the pending callback will activate the app.
        if (starting)
        {
            return;
        }

        // Raised before the call, so a callback that runs synchronously inside Init still leaves
        // it false.
        starting = true;
        service.Init(() =>
        {
            starting = false;
            // The provider may have been stopped while the SDK was starting; then nothing is
            // activated or sent.
            if (Stopped)
            {
                return;
            }

            service.ActivateApp();
            SendPendingEvents();
        });
    }

    private void OnApplicationPause(OnApplicationPause data)
    {
        if (!data.Paused && active && !Stopped)
        {
            StartSdk();
        }
    }
}
