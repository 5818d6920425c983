namespace Quorvan.Ads;

/// <summary>One paid impression as the network reported it; revenue in <see cref="Currency"/>.</summary>
public sealed record ImpressionData(double PublisherRevenue, string Currency, string Precision, string NetworkName, string NetworkPlacementId, string AdUnitName);
