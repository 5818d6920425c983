using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Rewards;

/// <summary>
/// A run of the game with the popups' templates registered, a small treasure database (four treasures of
/// 500 in two collections, and the treasure "53"), optionally an ads manager and a HUD that records what is
/// asked of it.
/// </summary>
internal sealed class RewardsGame : IDisposable
{
    public RewardsGame(FakeAds? ads = null, bool hud = false)
    {
        Game = new GameTestHost();
        ClaimViewTemplates.Register(Host.GetModule<Templates>());
        Manager = ZKGameManager.instance!;
        var picture = Sprite.Create(new Texture2D(288, 192), 100f);
        TreasureDatabase.Current = new TreasureDatabase
        {
            hiValueTreasures = new List<TreasureData>
            {
                Treasure("1", picture), Treasure("2", picture), Treasure("3", picture), Treasure("4", picture), Treasure("53", picture),
            },
            treasureCollections = new[]
            {
                new TreasureCollection { collectionId = "c1", collectionName = "Old coins", treasureIds = new[] { "1", "2" } },
                new TreasureCollection { collectionId = "c2", collectionName = "Idols", treasureIds = new[] { "3", "4" } },
                new TreasureCollection { collectionId = "c3", collectionName = "Empty" },
            },
            gems = new List<GemData> { new() { id = "ruby", defaultValue = 40 } },
        };
        if (ads != null)
        {
            ServiceLocator.Instance.RegisterService<IRewardAds>(ads);
        }

        if (hud)
        {
            Hud = new RecordingHud();
            ServiceLocator.Instance.RegisterService<IRewardHud>(Hud);
        }

        Collections = CollectionManager.instance!;
        Host.Step(1f / 60f);
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public ZKGameManager Manager { get; }

    public CollectionManager Collections { get; }

    public RecordingHud? Hud { get; }

    public static TreasureData Treasure(string id, Sprite picture) => new() { id = id, name = "Treasure " + id, defaultValue = 500, visibleSprite = picture };

    /// <summary>Steps frames of 1/60 s over <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds) => Host.StepSeconds(seconds);

    public UIClaimView? OpenPopup() => GameObject.FindObjectOfType<UIClaimView>();

    public void Dispose() => Game.Dispose();

    /// <summary>A HUD that only records the collections view requests.</summary>
    internal sealed class RecordingHud : IRewardHud
    {
        public readonly List<(string Tab, string? Treasure, float Delay)> opened = new();
        public int closed;

        public Transform? CanvasParent => null;

        public void ShowCollectionView(string tab, string? scrollToTreasure, float delay) => opened.Add((tab, scrollToTreasure, delay));

        public void CloseCollectionView() => closed++;
    }
}
