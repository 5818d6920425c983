/*
 * Packs one impression's revenue, its labels and its names into one value, with no conversion or
 * checks.
 */
using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>The revenue report of one advertisement impression.</summary>
public struct OnAnalyticsAdImpression
{
    /// <summary>
    /// Read it together with Currency: amounts in different currencies cannot be summed directly.
    /// </summary>
    public double PublisherRevenue;
    public string Currency;
    public string Precision;
    public string NetworkPlacementId;
    public string AdUnitName;
    public string EventName;
    public Dictionary<string, object> DataAsDictionary;

    /// <summary>
    /// Five string parameters stand in a row, so swapped arguments still compile; keep to this
    /// order or name them.
    /// </summary>
    public OnAnalyticsAdImpression(double publisherRevenue, string currency, string precision, string networkPlacementId, string adUnitName, string eventName, Dictionary<string, object> dataAsDictionary)
    {
        PublisherRevenue = publisherRevenue;
        Currency = currency;
        Precision = precision;
        NetworkPlacementId = networkPlacementId;
        AdUnitName = adUnitName;
        EventName = eventName;
        DataAsDictionary = dataAsDictionary;
    }
}
