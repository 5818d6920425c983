using System;
using System.Linq;
using System.Reflection;
using Zekrim.Engine.Core;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// Before play, the runtime's cast cache reaches its largest table, so that type checks made during play (on
/// any thread) never grow it again on the main thread. The test host has made many checks of its own before
/// this runs; what is pinned here is what the fill relies on in a fresh game process: the table it reaches
/// is the runtime's largest, and checks beyond it overwrite instead of growing.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class CastCacheWarmUpTests
{
    // The runtime's table: a header and 4,096 entries of six ints each when it is at its largest.
    private const int LargestTableLength = (4096 + 1) * 6;

    [Fact]
    public void After_the_fill_the_cache_is_at_its_largest_and_new_type_checks_allocate_nothing()
    {
        var table = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);
        Assert.True(table != null, "the runtime keeps its cast cache elsewhere: check what CastCacheWarmUp relies on");

        CastCacheWarmUp.Fill();
        Assert.Equal(LargestTableLength, ((Array)table.GetValue(null)!).Length);

        // Checks the fill never asked (the engine's own types), many more than the table holds.
        var types = typeof(EngineHost).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters && !t.IsByRefLike).Take(200).ToArray();
        var targets = types.Where(t => t.IsInterface || (t.IsClass && !t.IsSealed)).Take(40).ToArray();
        Assert.True(types.Length * targets.Length > 4096, types.Length + " x " + targets.Length + " checks");
        var window = AllocationWindow.Open();
        foreach (var target in targets)
        {
            foreach (var source in types)
            {
                _ = target.IsAssignableFrom(source);
            }
        }

        Assert.Equal(0, window.Close());
        Assert.Equal(LargestTableLength, ((Array)table.GetValue(null)!).Length);
    }
}
