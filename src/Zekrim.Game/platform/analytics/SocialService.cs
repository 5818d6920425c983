using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Quorvan.Analytics.Platform;

/// <summary>
/// The social network SDK's app events: its initialisation completes on a later frame (through the host's
/// dispatcher, on the main thread), then the app is activated and events are logged.
/// </summary>
public sealed class SocialService : AnalyticsServiceStandIn
{
    public SocialService(AnalyticsSink sink)
        : base(sink)
    {
    }

    public bool IsInitialized { get; private set; }

    public int activations { get; private set; }

    public void Init(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Call("Init");
        void Complete()
        {
            IsInitialized = true;
            StartSink();
            onComplete();
        }

        if (EngineHost.Current is { } host)
        {
            host.Dispatcher.Post(Complete);
        }
        else
        {
            Complete();
        }
    }

    public void ActivateApp()
    {
        Call("ActivateApp");
        activations++;
        Record("activate_app", new Dictionary<string, object> { ["activation"] = activations });
    }

    public void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object> parameters)
    {
        if (valueToSum is { } value)
        {
            parameters["_valueToSum"] = value;
        }

        Record(eventName, parameters);
    }
}
