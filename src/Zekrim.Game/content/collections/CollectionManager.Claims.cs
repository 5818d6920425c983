using System.Collections.Generic;
using System.Numerics;
using WexoUtils;
using ZKDataObjects;

/// <summary>Claiming a completed collection.</summary>
public sealed partial class CollectionManager
{
    /// <summary>
    /// Claims a completed collection: closes the collections view and opens the claim popup over a stopped
    /// game. The claim is recorded, and the free damage upgrade granted, at once, whichever button the
    /// player then presses. A collection already claimed, unknown or not complete is left alone.
    /// </summary>
    public void ClaimCollection(string collectionId)
    {
        var database = Database;
        var collection = database.GetCollection(collectionId);
        var manager = Manager;
        if (collection == null || manager == null || TreasureDatabase.IsCollectionClaimed(collectionId) || !database.IsCollectionCompleted(collectionId))
        {
            return;
        }

        RewardUI.Hud()?.CloseCollectionView();
        var value = GetCollectionValue();
        var pause = TimeManager.PauseGame(ResumeEase);
        UIClaimView.Show(
            Localization.Text("ID_COLLECTION_COMPLETE", "Collection <color=#FFE680>complete!</color>"),
            collection.collectionName,
            ClaimText(),
            BoostText(),
            value,
            database.collectionCompletedSprite,
            true,
            rewarded => CollectionClaimed(collectionId, value, rewarded, pause),
            UIClaimView.EndViewResource);

        manager.saveData.collectionsClaimed.Add(collectionId);
        manager.TriggerSilentUpgrade();
        manager.SaveDataChanged(true);
    }

    private void CollectionClaimed(string collectionId, BigInteger value, bool rewarded, TimeHandle pause)
    {
        var manager = Manager;
        manager?.IncreaseMoney(value * (rewarded ? Configuration.claimMultiplier : 1));
        pause.EaseOut(ResumeEase);
        RewardUI.SendCustomEvent("CollectionClaimed", new Quorvan.Events.AnalyticsParameters().With("collectionId", collectionId).With("level", (manager?.currentLevel ?? -1) + 1).With("rewarded", rewarded));
        RewardUI.LoadNextAd(rewarded);
    }
}
