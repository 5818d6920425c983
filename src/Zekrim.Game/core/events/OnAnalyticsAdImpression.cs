using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>
/// The revenue report of one advertisement impression, sent under the network's name + "_ads". Its map holds
/// "floor_revenue", "currency", "adunit_name", "network_placement_id" and "precision", then any extra keys given.
/// </summary>
public struct OnAnalyticsAdImpression : IAnalyticsEvent
{
    public double PublisherRevenue;
    public string Currency;
    public string Precision;
    public string NetworkPlacementId;
    public string AdUnitName;
    public string EventName;
    private readonly Dictionary<string, object>? extra;

    public OnAnalyticsAdImpression(double publisherRevenue, string currency, string precision, string networkPlacementId, string adUnitName, string eventName, Dictionary<string, object>? dataAsDictionary = null)
    {
        PublisherRevenue = publisherRevenue;
        Currency = currency;
        Precision = precision;
        NetworkPlacementId = networkPlacementId;
        AdUnitName = adUnitName;
        EventName = eventName;
        extra = dataAsDictionary;
    }

    string IAnalyticsEvent.EventName => EventName;

    /// <summary>The record's map, built at each read (only a provider reads it): its own keys, then the extra ones given.</summary>
    public readonly Dictionary<string, object> DataAsDictionary => Build(PublisherRevenue, Currency, Precision, NetworkPlacementId, AdUnitName, extra);

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;

    private static Dictionary<string, object> Build(double revenue, string currency, string precision, string placement, string unit, Dictionary<string, object>? extra)
    {
        var map = new Dictionary<string, object>
        {
            ["floor_revenue"] = revenue,
            ["currency"] = currency ?? string.Empty,
            ["adunit_name"] = unit ?? string.Empty,
            ["network_placement_id"] = placement ?? string.Empty,
            ["precision"] = precision ?? string.Empty,
        };
        return AdRecordMap.Append(map, extra);
    }
}
