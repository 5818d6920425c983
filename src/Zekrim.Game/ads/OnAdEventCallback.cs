namespace Quorvan.Ads;

/// <summary>Hears a lifecycle event of an integration; several targets run in the order they were added.</summary>
public delegate void OnAdEventCallback(AdInfo eventInfo);
