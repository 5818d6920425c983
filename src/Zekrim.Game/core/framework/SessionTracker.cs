using System;
using Quorvan;
using Zekrim.Engine.Core;

namespace Quorvan.Framework;

/// <summary>
/// Counts sessions and remembers the install date in the save store: built once at start-up, it writes the
/// new session number at once and the install date when it is missing.
/// </summary>
public sealed class SessionTracker : ISessionTracker
{
    public const string SessionNumberKey = "sessionNumber";
    public const string InstallDateKey = "installDate";

    private readonly EngineHost? host;

    public SessionTracker(ISaveSystem store)
    {
        ArgumentNullException.ThrowIfNull(store);
        host = EngineHost.Current;
        SessionNumber = store.GetValue(SessionNumberKey, 0) + 1;
        store.SetValue(SessionNumberKey, SessionNumber);
        if (store.HasKey(InstallDateKey))
        {
            InstallTime = store.GetValue<DateTime>(InstallDateKey);
        }
        else
        {
            InstallTime = GameClock.LocalNow;
            store.SetValue(InstallDateKey, InstallTime);
        }

        SessionId = Guid.NewGuid().ToString("N");
    }

    public int SessionNumber { get; }

    public DateTime InstallTime { get; }

    public string SessionId { get; }

    public float SessionTime => host?.Time.realtimeSinceStartup ?? 0f;
}
