using System;

namespace Quorvan.Gdpr;

/// <summary>Whether the player's region needs consent to tracking, and the player's choice.</summary>
public interface IGdprManager
{
    /// <summary>Called when the player accepts.</summary>
    Action? OnGdprConsentCallback { get; set; }

    /// <summary>True until the consent server said otherwise.</summary>
    bool GdprApplicable { get; }

    /// <summary>Raised after the player withdrew consent: every tracking service stops.</summary>
    event Action? ConsentWithdrawn;

    void CheckGdprConsent(IsGdprConsentCallback callback);

    void CheckIsGdprApplicable();

    void WithdrawConsent();

    void Accept();
}
