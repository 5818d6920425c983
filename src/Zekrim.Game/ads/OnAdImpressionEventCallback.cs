namespace Quorvan.Ads;

/// <summary>Hears a paid impression; several targets run in the order they were added.</summary>
public delegate void OnAdImpressionEventCallback(ImpressionData impressionData);
