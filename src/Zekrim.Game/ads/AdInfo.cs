namespace Quorvan.Ads;

/// <summary>One lifecycle event of one kind of advertisement.</summary>
public readonly record struct AdInfo(AdType adType, AdEventType eventType);
