using System.Linq;
using Quorvan.Events;
using Zekrim.Tests;

namespace Zekrim.Game.Tests.Analytics;

[Collection(AllocationMeasurements.Name)]
public sealed class PendingRecordAllocationTests
{
    // Until the custom user id arrives every provider queues what the game sends in play: the queue keeps the
    // records' own values without boxing them, and the records past its limit are dropped as cheaply.
    [Fact]
    public void Records_queued_before_the_start_allocate_nothing_and_go_out_with_their_values()
    {
        using var rig = new AnalyticsRig(AnalyticsRig.AllProviders(limit: 50, debug: false));
        rig.Events.Send(new OnAnalyticsCustomEvent("Warm", new AnalyticsParameters().With("damage", -1)));
        rig.Events.Send(new OnAnalyticsAdStart("rewarded", 0, 0));
        foreach (var provider in rig.Startup.Providers)
        {
            provider.PendingEvents.Clear();
        }

        var window = AllocationWindow.Open();
        for (var i = 0; i < 40; i++)
        {
            rig.Events.Send(new OnAnalyticsCustomEvent("Upgrade", new AnalyticsParameters().With("damage", i).With("free", i % 2 == 0)));
        }

        for (var i = 0; i < 20; i++)
        {
            rig.Events.Send(new OnAnalyticsAdStart("rewarded", i, 100 + i));
        }

        var allocated = window.Close();

        Assert.Equal(0L, allocated);
        Assert.All(rig.Startup.Providers, p => Assert.True(p.PendingEvents.Count <= 50));
        rig.GiveUserId();
        var engine = rig.Lines(rig.Platform.Engine).ToList();
        Assert.Equal(Enumerable.Range(0, 40), engine.Where(l => (string?)l["name"] == "Upgrade").Select(l => (int)l["data"]!["damage"]!));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 100 + i), engine.Where(l => (string?)l["name"] == OnAnalyticsAdStart.Name).Select(l => (int)l["data"]!["ads_lifetime"]!));
    }
}
