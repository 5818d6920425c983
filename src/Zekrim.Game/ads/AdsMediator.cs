namespace Quorvan.Ads;

/// <summary>Which network integration serves the game's advertisements.</summary>
public enum AdsMediator
{
    /// <summary>The mediation SDK.</summary>
    Mediation = 0,

    /// <summary>No integration exists for it: no ads at all.</summary>
    AlternateMediation = 1,

    /// <summary>The second network's own SDK.</summary>
    SecondaryNetwork = 2,
}
