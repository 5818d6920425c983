using Zekrim.Engine.Content;
using Zekrim.Engine.Core;

/// <summary>What each subsystem adds to the loading and game scenes.</summary>
public static partial class GameScenes
{
    // Persistent singletons that need scene settings (audio, level assets, ...).
    private static void BuildLoadingContent(Scene scene)
    {
        // Sound lives through the run: tiles, the hammer and popups look the manager up when they play.
        Sound.GameAudio.Build(EngineHost.RequireCurrent());
        BuildUpdateCheck();
    }

    // The level manager, hammer, camera, background and HUD.
    private static void BuildMainContent(Scene scene)
    {
        var host = EngineHost.RequireCurrent();

        // The hammer first: streaming picks its first chunks around the row the hammer was saved at.
        PlayScene.Build(scene);
        TileScene.AddTo(scene);
        var templates = host.GetModule<Templates>();
        ClaimViewTemplates.Register(templates);

        // Built while the scene loads rather than at the first level end or find.
        UIClaimView.Prepare(templates, UIClaimView.EndViewResource);
        UIClaimView.Prepare(templates, UIClaimView.DefaultResource);

        // The HUD: money, depth, the upgrade and boost buttons, the bottom menu, banners and guidance.
        var hud = HudBuilder.Build();
        BuildMenus(scene);
        BuildCollectionsView();

        // The offline popup, the boost overlay and the sprite flyer, whose flights end at the HUD's places.
        var flyer = BuildEffectsContent(scene);
        flyer.money = hud.moneyText?.rectTransform;
        flyer.collectedCoins = hud.coinIcon;
        flyer.tools = hud.toolsButton?.GetComponent<Zekrim.Engine.UI.RectTransform>();
        flyer.collections = hud.collectionsButton?.GetComponent<Zekrim.Engine.UI.RectTransform>();

        // Treasures go to the collections: the chest on the Collections button is the chest target and
        // every treasure target, whichever set is current.
        flyer.chest = hud.collectionsIcon;
        if (hud.collectionsIcon is { } chest)
        {
            flyer.treasureTargets1 = new[] { chest };
            flyer.treasureTargets2 = new[] { chest };
            flyer.treasureTargets3 = new[] { chest };
            flyer.SetTreasureTargets(1);
        }

        // The strip that says when progress cannot be saved (and other one-line notices).
        PlayerNotice.Build().gameObject.AddComponent<SaveTroubleNotice>();
        BuildReviewPopup();
    }
}
