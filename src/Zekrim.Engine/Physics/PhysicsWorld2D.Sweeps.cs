using System;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Aether's time-of-impact pass walks every contact and body of the world after each solve, even when no
/// body asks for sweeps; its on/off switch is one process-wide setting. It stays on while any world in the
/// process has <see cref="continuousCollision"/> on (the default), and goes off once none has, so a game that
/// turned sweeps off skips the pass entirely, and a world that wants them never loses them to another.
/// </summary>
public sealed partial class PhysicsWorld2D : IDisposable
{
    private static readonly object SweepSwitch = new();
    private static int worldsWantingSweeps;
    private bool countedForSweeps;
    private bool disposed;

    /// <summary>Worlds alive now with continuous collision on.</summary>
    internal static int WorldsWantingSweeps
    {
        get
        {
            lock (SweepSwitch)
            {
                return worldsWantingSweeps;
            }
        }
    }

    /// <summary>Whether Aether runs its time-of-impact pass now.</summary>
    internal static bool SweepsRunning => AetherSettings.ContinuousPhysics;

    /// <summary>The host is done with the world: it no longer holds Aether's sweep pass on.</summary>
    public void Dispose()
    {
        disposed = true;
        CountForSweeps(false);
    }

    private void CountForSweeps(bool wanted)
    {
        wanted &= !disposed;
        lock (SweepSwitch)
        {
            if (wanted == countedForSweeps)
            {
                return;
            }

            countedForSweeps = wanted;
            worldsWantingSweeps += wanted ? 1 : -1;
            AetherSettings.ContinuousPhysics = worldsWantingSweeps > 0;
        }
    }
}
