using System;
using Zekrim.Tests;

namespace Zekrim.Game.Tests.Ads;

[Collection(AllocationMeasurements.Name)]
public sealed class AdAllocationTests
{
    // Every load fails: each ask goes the whole way through the ads manager, the mediation SDK and the
    // network's clock and back, as a claim popup's, the HUD's and the level end's asks do in play.
    [Fact]
    public void Loads_asked_and_answered_through_the_simulated_network_allocate_nothing_once_warm()
    {
        using var rig = new AdsRig("fill=0,latency=0.05");
        rig.Start();
        rig.Events.Capacity = 4096;
        IRewardAds ads = rig.Manager;
        var answers = 0;
        var lastNumber = -1;
        Action<bool> heard = _ => answers++;
        var asks = new AdLoadAsks((number, _) => lastNumber = number);

        void AskAll(int round)
        {
            // Two waiting together, one of each kind, the popups' retry and a numbered ask.
            ads.LoadRewardedAd(heard);
            ads.LoadRewardedAd(heard);
            ads.LoadInterstitialAd(heard);
            ads.LoadInterstitialAd(RewardUI.RetryInterstitialLoad);
            ads.LoadRewardedAd(asks.Next(round));
            rig.Step(0.2f);
        }

        AskAll(0);
        AskAll(1);
        var before = answers;
        var window = AllocationWindow.Open();
        for (var round = 2; round < 22; round++)
        {
            AskAll(round);
        }

        var allocated = window.Close();

        Assert.Equal(before + (20 * 3), answers);
        Assert.Equal(21, lastNumber);
        Assert.Equal(0L, allocated);
    }
}
