using ZKDataObjects;
using System.Collections;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

/// <summary>
/// One collection as a row of treasure pictures (found ones in colour, the rest as silhouettes, new finds
/// marked), its name and its chest. A completed collection not yet claimed shakes and opens its chest on real
/// time and is then claimed through the collection manager, once however often the row is refreshed.
/// </summary>
public sealed class UICollectionRow : Behaviour
{
    public readonly List<Image> items = new();
    public readonly List<GameObject> newMarkers = new();
    public Text? nameText;
    public Color completedTextColor = new(1f, 0.86f, 0.35f, 1f);
    public Image? chest;
    public Sprite? lockedChest;
    public Sprite? closedChest;
    public Sprite? openChest;
    public GameObject? border;

    public TreasureCollection? collection { get; private set; }

    public bool claiming { get; private set; }

    public void SetRow(TreasureCollection row)
    {
        collection = row;
        var database = TreasureDatabase.Current;
        var fresh = CollectionManager.existingInstance?.newTreasures;
        for (var i = 0; i < items.Count; i++)
        {
            var treasure = i < row.treasureIds.Length ? database.GetTreasureById(row.treasureIds[i]) : null;
            var found = treasure != null && TreasureDatabase.HasCollectedTreasure(treasure.id);
            items[i].sprite = treasure?.visibleSprite;
            items[i].preserveAspect = true;
            items[i].color = found ? Color.white : new Color(0f, 0f, 0f, 0.3f);
            newMarkers[i].SetActive(treasure != null && fresh != null && fresh.Contains(treasure.id));
        }

        var completed = database.IsCollectionCompleted(row.collectionId);
        if (nameText != null)
        {
            nameText.text = Localization.Text("ID_COLLECTIONS_TITLE_" + row.collectionId.ToUpperInvariant(), row.collectionName);
            nameText.color = completed ? completedTextColor : Color.white;
        }

        var unclaimed = completed && !TreasureDatabase.IsCollectionClaimed(row.collectionId);
        if (chest != null)
        {
            chest.sprite = unclaimed ? closedChest : completed ? openChest : lockedChest;
        }

        border?.SetActive(unclaimed);
    }

    /// <summary>Starts the chest animation that ends in the claim; a second call while it runs does nothing.</summary>
    public void Claim()
    {
        if (claiming || collection == null)
        {
            return;
        }

        claiming = true;
        StartCoroutine(ClaimRoutine(collection.collectionId));
    }

    protected override void OnDisable() => claiming = false;

    private IEnumerator ClaimRoutine(string collectionId)
    {
        if (chest != null)
        {
            chest.transform.TweenShakePosition(1.5f, 25f, 10, 90f, true).SetEase(Ease.InQuint).SetUpdate(true).SetTarget(this).SetRecyclable();
        }

        yield return new WaitForSecondsRealtime(1.5f);
        chest?.transform.TweenScale(1.3f, 0.3f).SetDelay(0.4f).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo).SetUpdate(true).SetTarget(this).SetRecyclable();
        yield return new WaitForSecondsRealtime(0.6f);
        if (chest != null)
        {
            chest.sprite = openChest;
        }

        yield return new WaitForSecondsRealtime(0.5f);
        // The manager may not have been needed yet this run (a collection completed before a restart).
        CollectionManager.instance?.ClaimCollection(collectionId);
        claiming = false;
    }
}
