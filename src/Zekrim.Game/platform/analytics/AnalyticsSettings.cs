using System;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;

namespace Quorvan.Analytics.Platform;

/// <summary>
/// Where this run's analytics go and who answers its consent check (<c>host.GetModule&lt;AnalyticsSettings&gt;()</c>).
/// By default both come from the environment (ZEKRIM_ANALYTICS_URL, which --analytics-url sets, and
/// ZEKRIM_CONSENT_URL); a headless run sets its own. The consent check asks ZEKRIM_CONSENT_URL, else
/// "/consent" on the collector's server.
/// </summary>
public sealed class AnalyticsSettings : IEngineModule
{
    public const string CollectorConsentPath = "/consent";

    public AnalyticsSettings()
        : this(Environment.GetEnvironmentVariable(AnalyticsPlatform.AddressVariable), Environment.GetEnvironmentVariable(GdprManager.AddressVariable))
    {
    }

    public AnalyticsSettings(string? analyticsAddress, string? consentAddress)
    {
        this.analyticsAddress = IsWebAddress(analyticsAddress) ? analyticsAddress : null;
        this.consentAddress = IsWebAddress(consentAddress) ? consentAddress : null;
    }

    /// <summary>The collector's address; null keeps the events in the data directory.</summary>
    public string? analyticsAddress { get; }

    /// <summary>The consent server as given; see <see cref="ConsentCheckAddress"/>.</summary>
    public string? consentAddress { get; }

    /// <summary>Who answers the consent check; null when no one can (consent is then off).</summary>
    public string? ConsentCheckAddress =>
        consentAddress ?? (analyticsAddress == null ? null : new Uri(new Uri(analyticsAddress), CollectorConsentPath).AbsoluteUri);

    public void Attach(EngineHost host)
    {
    }

    public static bool IsWebAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
