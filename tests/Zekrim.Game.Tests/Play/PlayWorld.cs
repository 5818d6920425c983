using System;
using System.Collections.Generic;
using System.Numerics;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Play;

/// <summary>
/// A small play field for the hammer: a run with the game manager, a main camera at the origin looking at
/// the 1080 x 2340 game view, a tool database whose "hammer" is a solid half-by-one-unit block (so its
/// collision shape is known), and real tile objects placed by hand on a level of their own.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Level level = new(0, 14, 64);
    private readonly TileData stone = new(1, 1, "stone");

    public PlayWorld(int savedDepthInLevel = 0, int completedLevel = -1, string? dataDirectory = null)
    {
        Game = new GameTestHost(dataDirectory);
        Manager = ZKGameManager.instance!;
        Manager.toolDatabase = MakeToolDatabase();
        Manager.saveData.level = completedLevel;
        ZKGameManager.saveSystem.SetValue(PlayLevelView.DepthInLevelKey, savedDepthInLevel);
        Chunk = new Chunk(14, 64, 0, level);

        // The game scene's physics, so strikes, bounces and pass-throughs are checked as they are played.
        PlayScene.ConfigurePhysics(Host.GetModule<PhysicsWorld2D>());

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.orthographicSize = 15f;
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public ZKGameManager Manager { get; }

    public Camera Camera { get; }

    public Chunk Chunk { get; }

    /// <summary>Tiles given back through their despawn callback (removed or broken).</summary>
    public List<TileObject> Despawned { get; } = new();

    /// <summary>A hammer object as the scene builds it; set up on the next frame unless <paramref name="gravity"/> is kept off.</summary>
    public Hammer AddHammer(bool gravity = false)
    {
        var go = new GameObject("Hammer");
        var body = go.AddComponent<Rigidbody2D>();
        body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        body.gravityScale = gravity ? 1f : 0f;
        return go.AddComponent<Hammer>();
    }

    /// <summary>Adds a hammer, sets it up and stops its launch spin, so a test starts from rest at <paramref name="at"/>.</summary>
    public Hammer HammerAtRest(Vector2 at)
    {
        var hammer = AddHammer();
        Host.Step(Frame);
        Place(hammer, at, Vector2.Zero);
        return hammer;
    }

    public void Place(Hammer hammer, Vector2 at, Vector2 velocity)
    {
        hammer.rigidbody.position = at;
        hammer.rigidbody.rotation = 0f;
        hammer.rigidbody.angularVelocity = 0f;
        hammer.rigidbody.velocity = velocity;
    }

    /// <summary>A live tile object at world (x, y) (a cell centre) with <paramref name="hardness"/> points; it takes hits two frames later.</summary>
    public TileObject AddTile(float x, float y, int hardness) => AddTile<TileObject>(x, y, hardness);

    /// <summary>As <see cref="AddTile(float, float, int)"/>, with a tile object of kind <typeparamref name="T"/>.</summary>
    public T AddTile<T>(float x, float y, int hardness)
        where T : TileObject, new()
    {
        var go = new GameObject("Tile " + x + "," + y);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        var tileObject = go.AddComponent<T>();
        var cell = new CellPos(Math.Clamp((int)(x + 7f), 0, 13), Math.Clamp((int)-y, 0, 63));
        var tile = new Tile(new TileData(hardness, 1, stone.assetID), Chunk, cell);
        Chunk.Tiles[cell.x, cell.y] = tile;
        tileObject.Init(tile, t =>
        {
            Despawned.Add(t);
            t.gameObject.SetActive(false);
        });
        return tileObject;
    }

    /// <summary>Steps frames until every tile added so far takes hits.</summary>
    public void LetTilesSettle() => Host.StepFrames(TileObject.SpawnGraceFrames + 1, Frame);

    /// <summary>The game-view pixel at which the main camera shows world point <paramref name="world"/>.</summary>
    public Vector2 ScreenOf(Vector2 world)
    {
        var screen = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses and lets go at <paramref name="screen"/> one frame later: a tap the gestures see.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Input.SetPointer(screen, pressed: true);
        Host.Step(Frame);
        Host.Input.SetPointer(screen, pressed: false);
        Host.Step(Frame);
    }

    /// <summary>A running size boost of <paramref name="size"/>.</summary>
    public void StartSizeBoost(float size)
    {
        Manager.activePowerup = new PowerupData { id = "size", powerupType = PowerupType.SizeBoost, multiplier = size, time = 60f };
        Manager.powerupTimeLeft = 60f;
    }

    public void Dispose() => Game.Dispose();

    private static ToolDatabase MakeToolDatabase()
    {
        // 48 x 96 opaque pixels at 96 per unit: a 0.5 x 1 block centred on the hammer.
        var pixels = new Color32[48 * 96];
        Array.Fill(pixels, new Color32(200, 200, 200, 255));
        var texture = new Texture2D(48, 96, pixels);
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, 48f, 96f), new Vector2(0.5f, 0.5f), 96f);
        var database = new ToolDatabase();
        database.slotIds.Add(ZKGameManager.FallbackToolId);
        database.toolSprites.Add(sprite);
        database.glowSprites.Add(sprite);
        return database;
    }
}
