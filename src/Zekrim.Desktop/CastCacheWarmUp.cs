using System;
using System.Collections.Generic;

namespace Zekrim.Desktop;

/// <summary>
/// Grows the runtime's cast cache to its final size before play starts. The runtime remembers the answers of
/// type checks (casts, <c>is</c>, array stores) in one table shared by all threads, which doubles on a miss
/// when the slots for that answer are full, up to 4,096 entries. Its last doublings (49 KB, then 98 KB) come
/// whenever enough different checks have been made, which in a long session is minutes into play, and they
/// are paid by whichever thread missed: often the main thread in the middle of a frame, even when the
/// checks that filled the table ran on the file writer. Asking a few thousand different "is this type that
/// one" questions here reaches the largest table at once; from then on a full slot is overwritten, never grown.
/// </summary>
internal static class CastCacheWarmUp
{
    // Well over the cache's 4,096 entries, spread over enough types to fill every group of slots.
    private const int Sources = 256;
    private const int Targets = 64;

    /// <summary>Makes the type checks; takes about a millisecond.</summary>
    public static void Fill()
    {
        var sources = new List<Type>(Sources);
        var targets = new List<Type>(Targets);
        foreach (var type in typeof(object).Assembly.GetExportedTypes())
        {
            if (type.ContainsGenericParameters || type.IsByRefLike)
            {
                continue;
            }

            if (sources.Count < Sources)
            {
                sources.Add(type);
            }

            if (targets.Count < Targets && (type.IsInterface || (type.IsClass && !type.IsSealed)))
            {
                targets.Add(type);
            }

            if (sources.Count == Sources && targets.Count == Targets)
            {
                break;
            }
        }

        foreach (var target in targets)
        {
            foreach (var source in sources)
            {
                _ = target.IsAssignableFrom(source);
            }
        }
    }
}
