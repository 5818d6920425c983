using System.Collections.Generic;
using System.Numerics;

/// <summary>Money per second: the average income of the last up to five seconds of real time.</summary>
public sealed partial class ZKGameManager
{
    private const int MpsSnapshotCount = 5;

    /// <summary>Real seconds until the next snapshot.</summary>
    public float nextMpsProcess = 1f;

    /// <summary>Income since the last snapshot, leaving out income that passed ignoreMPS.</summary>
    public BigInteger secondEarnings;

    public readonly List<BigInteger> mpsSnapshots = new(MpsSnapshotCount + 1);

    /// <summary>Current money per second; not persisted, so it settles over the first seconds of a run.</summary>
    public BigInteger mps;

    private void UpdateMoneyPerSecond()
    {
        nextMpsProcess -= Host.Time.unscaledDeltaTime;
        if (nextMpsProcess > 0f)
        {
            return;
        }

        nextMpsProcess = 1f;
        mpsSnapshots.Add(secondEarnings);
        secondEarnings = BigInteger.Zero;
        if (mpsSnapshots.Count > MpsSnapshotCount)
        {
            mpsSnapshots.RemoveAt(0);
        }

        var sum = BigInteger.Zero;
        foreach (var snapshot in mpsSnapshots)
        {
            sum += snapshot;
        }

        mps = mpsSnapshots.Count == 0 ? BigInteger.Zero : BigInteger.Divide(sum, mpsSnapshots.Count);
    }
}
