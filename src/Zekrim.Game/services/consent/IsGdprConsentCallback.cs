namespace Quorvan.Gdpr;

/// <summary>Told whether the player may be tracked: true when consent does not apply or was given.</summary>
public delegate void IsGdprConsentCallback(bool consent);
