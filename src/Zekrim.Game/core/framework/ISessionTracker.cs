using System;

namespace Quorvan;

/// <summary>Facts about this session and the installation, for analytics and the review prompt.</summary>
public interface ISessionTracker
{
    /// <summary>1 on the first session, then one more on every start.</summary>
    int SessionNumber { get; }

    /// <summary>Local time of the first start after the last reset.</summary>
    DateTime InstallTime { get; }

    string SessionId { get; }

    /// <summary>Seconds of real time since this session started.</summary>
    float SessionTime { get; }
}
