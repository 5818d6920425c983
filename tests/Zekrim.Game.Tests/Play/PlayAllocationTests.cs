using System;
using System.Numerics;
using GameEventSystem;
using LevelSystem.TileObjects;
using Quorvan.Native;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Play;

[Collection(AllocationMeasurements.Name)]
public sealed class PlayAllocationTests
{
    [Fact]
    public void The_hammer_the_bot_and_the_view_allocate_nothing_per_frame_once_warm()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        NativePlugin.Use(new SilentDevice());

        // An open shaft: the bot finds nothing in reach and strikes blind, down and to alternate sides, so
        // the input rules, strikes, turning, the speed limit and the side correction all run every frame.
        var hammer = world.AddHammer(gravity: true);
        var rig = world.Camera.gameObject;
        var follow = rig.AddComponent<CameraLerp>();
        follow.target = hammer.transform;
        rig.AddComponent<CameraController>();
        var glow = new GameObject("glow");
        glow.AddComponent<SpriteRenderer>();
        glow.AddComponent<BackgroundGlow>().target = hammer.transform;
        var bot = new GameObject(HammerBot.ObjectName).AddComponent<HammerBot>();

        world.Host.StepSeconds(2f);
        var strikesBefore = hammer.strikes;
        var window = AllocationWindow.Open();
        world.Host.StepFrames(600, PlayWorld.Frame);
        var allocated = window.Close();

        Assert.True(hammer.strikes - strikesBefore >= 10, "the bot kept striking (" + (hammer.strikes - strikesBefore) + " strikes)");
        Assert.True(bot.taps >= 10);
        Assert.InRange(hammer.rigidbody.position.X, -7f, 7f);
        Assert.True(world.Manager.ToolTransformDepth > 100);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Tool_changes_and_used_powerups_allocate_nothing_once_each_has_played()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        NativePlugin.Use(new SilentDevice());
        world.HammerAtRest(new Vector2(2f, -11f));
        var camera = world.Camera.transform;
        var rest = camera.localPosition;
        var graphics = world.Manager.currentToolGraphics;
        Assert.NotNull(graphics);

        // A tool change shakes the camera for 1.3 s and pulses the glow; a used powerup pulses it again.
        var peak = 0f;
        void ChangeAndUse()
        {
            EventManager.SendEnum(SimpleEvent.TOOL_CHANGED);
            world.Host.StepFrames(30, PlayWorld.Frame);
            peak = MathF.Max(peak, (camera.localPosition - rest).Length());
            world.Host.StepFrames(60, PlayWorld.Frame);
            EventManager.SendEnum(SimpleEvent.POWERUP_USED);
            world.Host.StepFrames(30, PlayWorld.Frame);
        }

        ChangeAndUse();
        ChangeAndUse();
        var window = AllocationWindow.Open();
        for (var i = 0; i < 5; i++)
        {
            ChangeAndUse();
        }

        var allocated = window.Close();

        Assert.Equal(0L, allocated);
        Assert.True(peak > 0.05f, "the camera shook (" + peak + " units)");
        Assert.Equal(rest, camera.localPosition);
        Assert.Equal(0f, graphics.transform.Find(ToolGraphics.GlowObjectName)!.GetComponent<SpriteRenderer>()!.color.a);
    }

    [Fact]
    public void A_tool_equipped_for_the_first_time_or_again_builds_nothing_the_hammer_prepared()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        NativePlugin.Use(new SilentDevice());
        var manager = world.Manager;
        manager.toolDatabase = Tools.ToolFixtures.Database("hammer", "001-hammer", "002-mallet", "003-pick", "004-axe");
        var hammer = world.HammerAtRest(new Vector2(2f, -11f));
        var ids = manager.toolDatabase.slotIds;
        var colliders = world.Host.GetModule<PhysicsWorld2D>();

        // One change and back plays the change's effects once.
        var start = manager.currentTool;
        manager.SetTool(ids[1], true);
        world.Host.StepSeconds(2f);
        manager.SetTool(start, true);
        world.Host.StepSeconds(2f);
        var collidersBefore = colliders.colliderCount;

        // Each change's glow pulse and shake end before the next, as a purchase's presentation makes them.
        var window = AllocationWindow.Open();
        for (var i = 2; i < ids.Count; i++)
        {
            manager.SetTool(ids[i], true);
            world.Host.StepSeconds(2f);
        }

        manager.SetTool(ids[2], true);
        world.Host.StepSeconds(2f);
        var allocated = window.Close();

        var shown = manager.currentToolGraphics!;
        Assert.Equal(ids[2], shown.tool!.id);
        Assert.Same(hammer.transform, shown.transform.parent);
        var graphics = new System.Collections.Generic.List<ToolGraphics>();
        hammer.gameObject.GetComponentsInChildren(graphics);
        Assert.Same(shown, Assert.Single(graphics));
        Assert.Equal(collidersBefore, colliders.colliderCount);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Bursts_of_tool_changes_as_the_bot_buys_allocate_nothing_even_at_their_first_peak()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        NativePlugin.Use(new SilentDevice());
        world.HammerAtRest(new Vector2(2f, -11f));
        var camera = world.Camera.transform;
        var rest = camera.localPosition;

        // The bot readies the effects of its bursts when it is made (kept switched off here: the test buys).
        new GameObject(HammerBot.ObjectName).AddComponent<HammerBot>().enabled = false;

        // One change plays every effect once; the bursts after it overlap more shakes than ever ran before.
        EventManager.SendEnum(SimpleEvent.TOOL_CHANGED);
        world.Host.StepSeconds(2f);
        var window = AllocationWindow.Open();
        for (var burst = 0; burst < 3; burst++)
        {
            for (var i = 0; i < HammerBot.UpgradesPerCheck; i++)
            {
                EventManager.SendEnum(SimpleEvent.TOOL_CHANGED);
            }

            world.Host.StepFrames(30, PlayWorld.Frame);
        }

        var allocated = window.Close();
        world.Host.StepSeconds(2f);

        // Overlapping shakes hand each other their offsets, so they settle to within rounding of the rest.
        Assert.Equal(0L, allocated);
        Assert.True((camera.localPosition - rest).Length() < 1e-5f, "the camera came back to " + camera.localPosition);
    }

    [Fact]
    public void Bought_upgrades_allocate_nothing_once_warm()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        NativePlugin.Use(new SilentDevice());

        // As in the game, the save that follows a payment is written by the queue's thread.
        world.Host.GetModule<Zekrim.Engine.Storage.FileWriteQueue>().background = true;
        world.HammerAtRest(new Vector2(2f, -11f));
        var manager = world.Manager;
        manager.IncreaseMoney(10_000_000, ignoreMultiplier: true, ignoreMPS: true);

        // The price, the payment, the tool refresh with its effects and the save that follows.
        void Buy()
        {
            manager.TriggerUpgrade(false);
            world.Host.StepFrames(40, PlayWorld.Frame);
        }

        // The first payments meet first-time work: the play-time statistic's first entry, the first save.
        for (var i = 0; i < 4; i++)
        {
            Buy();
        }

        var level = manager.damageLevel;
        var money = manager.money;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 5; i++)
        {
            Buy();
        }

        var allocated = window.Close();

        Assert.Equal(level + 5, manager.damageLevel);
        Assert.True(manager.money < money, "the upgrades were paid for");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void The_bot_aims_at_the_nearest_breakable_tile_below_and_holds_on_tough_ones_when_holding_pays()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var near = world.AddTile<StubbornTile>(2.5f, -13.5f, 3);
        world.AddTile<StubbornTile>(-4.5f, -13.5f, 3);
        world.AddTile<StubbornTile>(2.5f, -8.5f, 3);
        world.LetTilesSettle();
        var hammer = world.HammerAtRest(new Vector2(2f, -11f));
        var bot = new GameObject(HammerBot.ObjectName).AddComponent<HammerBot>();

        world.Host.Step(PlayWorld.Frame);
        Assert.Equal(1, bot.taps);
        Assert.InRange(hammer.direction.X, 0.2f, 0.8f);
        Assert.InRange(hammer.direction.Y, -2.8f, -2.2f);

        // With the shipped balance a tap comes back sooner than a hold: the bot taps even on a tough tile.
        near.tile!.hardnessLeft = 50;
        Restrike(world, hammer);
        Assert.Equal(2, bot.taps);
        Assert.Equal(0, bot.holds);

        // Where a hold strikes again as soon as a tap, holding on a tough tile pays.
        GameConfigurationProvider.Configuration.hammerHoldCooldown = GameConfigurationProvider.Configuration.hammerCooldown;
        Restrike(world, hammer);
        Assert.Equal(1, bot.holds);
        Assert.Equal(ControlType.Hold, hammer.lastControl);

        // An easy tile is tapped whatever holding would give.
        near.tile!.hardnessLeft = 1;
        Restrike(world, hammer);
        Assert.Equal(3, bot.taps);
    }

    private static void Restrike(PlayWorld world, Hammer hammer)
    {
        hammer.EndStrike();
        hammer.strikeFinished = -10f;
        world.Place(hammer, new Vector2(2f, -11f), Vector2.Zero);
        world.Host.Step(PlayWorld.Frame);
    }

    [Fact]
    public void The_bot_buys_damage_upgrades_when_it_can_afford_them()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        world.HammerAtRest(new Vector2(2f, -11f));
        var bot = new GameObject(HammerBot.ObjectName).AddComponent<HammerBot>();
        world.Manager.IncreaseMoney(5499, ignoreMultiplier: true, ignoreMPS: true);

        world.Host.StepSeconds(1f);
        Assert.Equal(1, world.Manager.damageLevel);

        // 5500 buys level 2; the 6540 of the next one is one short.
        world.Manager.IncreaseMoney(6540, ignoreMultiplier: true, ignoreMPS: true);
        world.Host.StepSeconds(1f);
        Assert.Equal(2, world.Manager.damageLevel);
        Assert.Equal(1, bot.upgradesBought);
        Assert.Equal(6539, (int)world.Manager.money);
        world.Manager.IncreaseMoney(1, ignoreMultiplier: true, ignoreMPS: true);
        world.Host.StepSeconds(1f);
        Assert.Equal(3, world.Manager.damageLevel);
        Assert.Equal(0, (int)world.Manager.money);
    }

    private sealed class StubbornTile : TileObject
    {
        [ThreadStatic]
        public static int Hits;

        public override bool DamageTile(int damage)
        {
            Hits++;
            return false;
        }
    }

    private sealed class SilentDevice : INativeBase
    {
        public void Initialize()
        {
        }

        public int GetScreenScaleFactor() => 1;

        public int GetScreenWidth() => 1080;

        public int GetScreenHeight() => 2340;

        public void HapticNotification(NativePlugin.HapticNotificationFeedback type)
        {
        }

        public void HapticSelection()
        {
        }

        public void HapticImpact(NativePlugin.HapticImpactFeedback type)
        {
        }

        public bool HapticSupport() => true;

        public void HapticCancel()
        {
        }
    }
}
