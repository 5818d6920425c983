/*
 * Stores the attribution settings it is given and hands launches and rich events to the base
 * class's Record. StartSdk is the one method here that calls StartSink; InitSdk only stores its
 * values. Set the app id and customer id before ReportAppLaunch, which reads both.
 */
using System.Collections.Generic;

namespace Quorvan.Analytics.Platform;

/// <summary>The install-attribution SDK: configured with its keys, started, then told of launches and rich events.</summary>
public sealed class AttributionService : AnalyticsServiceStandIn
{
    public AttributionService(AnalyticsSink sink)
        : base(sink)
    {
    }

    public bool isDebug { get; private set; }

    public bool isSandbox { get; private set; }

    public string? devKey { get; private set; }

    public string? appId { get; private set; }

    public string? customerUserId { get; private set; }

    public void SetDebug(bool value)
    {
        Call("SetDebug");
        isDebug = value;
    }

    public void SetSandbox(bool value)
    {
        Call("SetSandbox");
        isSandbox = value;
    }

    public void InitSdk(string key, string application)
    {
        Call("InitSdk");
        devKey = key;
        appId = application;
    }

    public void StartSdk(string key)
    {
        Call("StartSdk");
        // Overwrites the key InitSdk stored, so the later of the two calls decides devKey.
        devKey = key;
        StartSink();
    }

    public void SetCustomerUserId(string id)
    {
        Call("SetCustomerUserId");
        customerUserId = id;
    }

    public void ReportAppLaunch()
    {
        Call("ReportAppLaunch");
        // Both entries are present in every launch event; an id not yet set goes out as empty
        // text, not as a missing key.
        Record("app_launch", new Dictionary<string, object> { ["app_id"] = appId ?? string.Empty, ["customer_user_id"] = customerUserId ?? string.Empty });
    }

    public void SendRichEvent(string eventName, Dictionary<string, string> values)
    {
        Record(eventName, AsObjects(values));
    }
}
