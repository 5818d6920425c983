using System;
using Zekrim.Engine.Core;

/// <summary>
/// The run is a developer's (<c>zekrim play --developer</c>): the desktop program sets this module on the host
/// before the game starts, and the developer keys, the debug panel's options page and the money and upgrade
/// buttons of the developer overlay exist only then. Without it a player's keyboard changes no economy.
/// </summary>
public sealed class DeveloperMode : IEngineModule
{
    public void Attach(EngineHost host)
    {
    }

    /// <summary>Whether <paramref name="host"/> runs in developer mode.</summary>
    public static bool IsOn(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.TryGetModule<DeveloperMode>(out _);
    }

    /// <summary>Puts <paramref name="host"/> in developer mode (before its first scene loads).</summary>
    public static void Enable(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.SetModule(new DeveloperMode());
    }
}
