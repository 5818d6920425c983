using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Pooling;

/// <summary>
/// Builds the game scene's heavy parts while the loading scene shows, so the frame that opens the game only
/// lays out its screens: the tile templates, the gems' effects, the level manager's tile pools (into the game
/// scene, made ahead and not yet shown), the pools of the break effects, the hammer's hit bursts, the revealed
/// pictures, the gem pops and the claim popups, every tool's graphics with its collision shape (into the game scene, switched
/// off: the hammer mounts them as it is set up), the pictures of the game scene and of the popups that open
/// in play, and the level library with the first level's file read on a worker. The work is cut into steps of
/// a few milliseconds and each frame runs <see cref="stepsPerFrame"/> of them, so the loading screen keeps
/// drawing. The pace is counted in steps, not read from the clock: a run on a seed loads in the same frames
/// every time. <see cref="progress"/> runs from 0 to 1; <see cref="LoadScene"/> waits for <see cref="done"/>.
/// </summary>
public sealed class ScenePreparation : Behaviour
{
    /// <summary>Steps run in each frame (three are a few milliseconds of a release build's work once the start-up code is compiled ahead).</summary>
    public const int DefaultStepsPerFrame = 3;

    /// <summary>Steps the tile pools are filled in (each about two percent of them).</summary>
    public const int TilePoolSteps = 48;

    private const string Tag = "ScenePreparation";

    // Pictures of screens that open in the middle of play (reward popups, the house ad): loaded here, they are
    // copied to the GPU while the bar fills rather than in the frame a popup first shows.
    private static readonly string[] ArtShownInPlay =
    {
        HouseAdScreen.ArtPath, PopupArt.PanelPath, PopupArt.PanelDarkPath, PopupArt.ButtonPath, PopupArt.ButtonGreenPath,
        PopupArt.ButtonBluePath, PopupArt.ButtonOrangePath, PopupArt.CoinPath, PopupArt.GlowPath, PopupArt.ParticlePath,
    };

    // Folders of the game scene's own art (the HUD, the menus' icons, the backdrop, the tiles and stones):
    // loaded here with their sprites, so the frames that open the game scene find them cut and on the GPU.
    private static readonly string[] GameSceneArtFolders = { "ui", "ui/hud", "ui/icons", "play", "tiles", "stones" };

    private readonly List<Action> steps = new();
    private int next;
    private bool planned;
    private bool waitedAFrame;
    private long startedAt;

    /// <summary>The scene prepared for.</summary>
    public int sceneIndex = GameScenes.MainIndex;

    public int stepsPerFrame = DefaultStepsPerFrame;

    /// <summary>Share of the steps done, 0 .. 1.</summary>
    public float progress => !planned ? 0f : steps.Count == 0 ? 1f : next / (float)steps.Count;

    /// <summary>Whether every step has run.</summary>
    public bool done => planned && next >= steps.Count;

    protected override void Update()
    {
        if (!planned)
        {
            // The first update shares its frame with the loading scene's starts; planning (which loads the
            // treasure and tool databases) waits for the next one.
            if (waitedAFrame)
            {
                Plan();
            }

            waitedAFrame = true;
            return;
        }

        if (done)
        {
            return;
        }

        for (var run = 0; run < Math.Max(1, stepsPerFrame) && next < steps.Count; run++)
        {
            RunStep(next);
            next++;
        }

        if (done)
        {
            Log.Info(Tag, "Game scene prepared in " + steps.Count + " steps over " + TimeProvider.System.GetElapsedTime(startedAt).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms.");
        }
    }

    // Planned at the second update: the loading scene's managers have started and the game's data is loaded.
    private void Plan()
    {
        planned = true;
        startedAt = TimeProvider.System.GetTimestamp();
        var host = Host;
        var scene = host.Scenes.PrepareScene(sceneIndex);
        var templates = host.GetModule<Templates>();
        var pools = host.GetModule<PoolRegistry>();
        var database = ZKDataObjects.TreasureDatabase.Current;
        ChunkRenderer? renderer = null;

        steps.Add(() =>
        {
            TileScene.RegisterTemplates(templates);

            // The level library (a new data directory gets its shipped levels here) and, on a worker, the file
            // of the level play starts in.
            if (ZKGameManager.saveSystem is { } store)
            {
                host.GetModule<PreparedLevelLibrary>().Prepare(SavedPosition.StartLevel(store));
            }
        });

        steps.Add(() =>
        {
            foreach (var path in ArtShownInPlay)
            {
                PopupArt.Current.Load(path);
            }
        });
        var resources = host.GetModule<Resources>();
        foreach (var folder in GameSceneArtFolders)
        {
            steps.Add(() => resources.LoadAll<Zekrim.Engine.Rendering.Sprite>(folder));
        }

        steps.Add(() =>
        {
            using var into = host.Scenes.BuildInto(scene);
            database.GenerateGemParticles();
            renderer = new ChunkRenderer(LevelManager.ReferenceSize);
            host.GetModule<PreparedTilePools>().Keep(renderer, scene);
        });

        for (var k = 1; k <= TilePoolSteps; k++)
        {
            var share = k / (float)TilePoolSteps;
            steps.Add(() =>
            {
                using var into = host.Scenes.BuildInto(scene);
                LevelManager.PrewarmTiles(renderer!, share);
            });
        }

        // The effect pools keep their copies across scene loads.
        steps.Add(() => TileEffects.Prewarm(pools, templates));
        steps.Add(() =>
        {
            PlayEffects.Register(templates);
            Hammer.PrewarmHitEffects(pools, templates, PlayEffects.BoomPath, Hammer.DefaultBoomLifetime);
        });
        steps.Add(() => RevealedArt.Prewarm(RevealedArt.PrewarmCount));

        // The claim popups of level ends and finds, one of each layout (a step each), waiting in their pools in
        // the game scene.
        foreach (var layout in new[] { UIClaimView.EndViewResource, UIClaimView.DefaultResource })
        {
            steps.Add(() =>
            {
                using var into = host.Scenes.BuildInto(scene);
                ClaimViewTemplates.Register(templates);
                UIClaimView.Prepare(templates, layout);
            });
        }

        // Every tool's graphics and collision shape, one tool a step: the hammer mounts them as it is set up.
        if (ZKGameManager.existingInstance is { } manager)
        {
            var tools = manager.toolDatabase;
            foreach (var id in tools.slotIds)
            {
                steps.Add(() =>
                {
                    using var into = host.Scenes.BuildInto(scene);
                    tools.GetToolByID(id).PrepareGraphics();
                });
            }
        }

        steps.Add(() => SmallTreasurePopup.PrepareValueTexts(database.gems));
        foreach (var gem in database.gems)
        {
            steps.Add(() =>
            {
                using var into = host.Scenes.BuildInto(scene);
                SmallTreasurePopup.Prepare(GemDetailTemplate.For(gem), LevelManager.PrewarmPopupsPerGem);
            });
        }
    }

    private void RunStep(int index)
    {
        try
        {
            steps[index]();
        }
        catch (Exception e)
        {
            // A step that fails is left to the game scene, which builds whatever is missing at start.
            Log.Exception(e, Tag + " step " + index);
        }
    }
}
