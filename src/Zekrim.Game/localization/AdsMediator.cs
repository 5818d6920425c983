/// <summary>Which ad integration a locale uses; read from the locale profile (<see cref="LocaleProfileData.adsMediator"/>).</summary>
public enum AdsMediator
{
    /// <summary>The mediation integration.</summary>
    Mediation = 0,

    /// <summary>No integration: no ads at all.</summary>
    AlternateMediation = 1,

    /// <summary>The second network's integration.</summary>
    SecondaryNetwork = 2,
}
