using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using WexoUtils;
using ZKDataObjects;

/// <summary>
/// A found treasure's claim: its popup opens after <see cref="ShowDelay"/> seconds of real time with the game
/// stopped, and its claim pays and lets the game go on. Each find waits in a record taken from spares, whose
/// claim delegate is made once, so a find in play builds no routine or closure.
/// </summary>
public sealed partial class CollectionManager
{
    private readonly List<FoundTreasure> waitingFinds = new(4);
    private readonly Stack<FoundTreasure> spareFinds = new(4);
    private readonly Dictionary<string, string> treasureTitleKeys = new();
    private string? boostText;
    private string? boostTextClaim;

    protected override void Update()
    {
        if (waitingFinds.Count == 0)
        {
            return;
        }

        // Real time, so the popup comes while the game is stopped for it.
        var now = Host.Time.unscaledTimeAsDouble;
        for (var i = 0; i < waitingFinds.Count; i++)
        {
            var find = waitingFinds[i];
            if (now >= find.showAt)
            {
                waitingFinds.RemoveAt(i--);
                ShowFoundTreasure(find);
            }
        }
    }

    private void QueueFoundTreasure(TreasureData treasure, TimeHandle pause)
    {
        var find = spareFinds.Count > 0 ? spareFinds.Pop() : new FoundTreasure(this);
        find.treasure = treasure;
        find.pause = pause;
        find.showAt = Host.Time.unscaledTimeAsDouble + ShowDelay;
        waitingFinds.Add(find);
    }

    private void ShowFoundTreasure(FoundTreasure find)
    {
        var treasure = find.treasure!;
        var id = treasure.id;
        if (!treasureTitleKeys.TryGetValue(id, out var titleKey))
        {
            titleKey = "ID_TREASURE_TITLE_" + id;
            treasureTitleKeys[id] = titleKey;
        }

        UIClaimView.Show(
            Localization.Text("ID_TREASURE_FOUND", "Treasure <color=#FFE680>found!</color>"),
            Localization.Text(titleKey, treasure.name),
            ClaimText(),
            BoostText(),
            new BigInteger(treasure.value),
            treasure.visibleSprite,
            !string.Equals(id, NoInterstitialTreasureId, StringComparison.Ordinal),
            find.claimed);
    }

    // The boosted claim's text, built again only when the claim word (the language) changes.
    private string BoostText()
    {
        var claim = ClaimText();
        if (!ReferenceEquals(claim, boostTextClaim) || boostText == null)
        {
            boostTextClaim = claim;
            boostText = claim + string.Format(CultureInfo.InvariantCulture, " X {0}", Configuration.claimMultiplier);
        }

        return boostText;
    }

    private void FindClaimed(FoundTreasure find, bool rewarded)
    {
        var treasure = find.treasure!;
        var pause = find.pause.GetValueOrDefault();
        find.treasure = null;
        find.pause = null;
        spareFinds.Push(find);
        TreasureClaimed(treasure.id, new BigInteger(treasure.value), rewarded, pause);
    }

    private void TreasureClaimed(string treasureId, BigInteger value, bool rewarded, TimeHandle pause)
    {
        var manager = Manager;
        manager?.IncreaseMoney(value * (rewarded ? Configuration.claimMultiplier : 1));
        if (AnyCollectionReady())
        {
            RewardUI.Hud()?.ShowCollectionView(CollectionsTab, treasureId, CollectionViewDelay);
        }

        RewardUI.SendCustomEvent("TreasureFound", new Quorvan.Events.AnalyticsParameters().With("treasureId", treasureId).With("level", (manager?.currentLevel ?? -1) + 2).With("rewarded", rewarded));
        RewardUI.LoadNextAd(rewarded);
        pause.EaseOut(ResumeEase);
    }

    // One find waiting for its popup, then for its claim.
    private sealed class FoundTreasure
    {
        public readonly Action<bool> claimed;
        public TreasureData? treasure;
        public TimeHandle? pause;
        public double showAt;

        public FoundTreasure(CollectionManager owner) => claimed = rewarded => owner.FindClaimed(this, rewarded);
    }
}
