/*
 * Drives a ball into static tiles and lets the contact callback itself destroy, disable, move or
 * create physics objects, then checks the world once the steps are over. The callback is reached
 * in two ways: through a delegate on a ContactRecorder, and through an OnCollisionEnter2D override
 * in a nested behaviour. Both write the ball's velocity back inside the callback, so that breaking
 * a tile costs it no speed. Log capture starts before the first step, so anything logged during a
 * callback shows up in the final check.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

/// <summary>Game code changes the world from inside contact callbacks; the changes land after the step, without errors.</summary>
public sealed class CallbackChangeTests
{
    public enum Change
    {
        DestroyHitObject,
        DisableHitCollider,
        DeactivateHitObject,
        TeleportSelf,
        SpawnCollider,
    }

    /// <summary>
    /// The tile spans x 2.5 to 3.5 and the ball has radius 0.25, so they meet with the ball's
    /// centre near x = 2.25.
    /// </summary>
    [Theory]
    [InlineData(Change.DestroyHitObject)]
    [InlineData(Change.DisableHitCollider)]
    [InlineData(Change.DeactivateHitObject)]
    [InlineData(Change.TeleportSelf)]
    [InlineData(Change.SpawnCollider)]
    public void Changes_asked_for_in_a_contact_callback_are_applied_after_the_step(Change change)
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var world = PhysicsScene.World(host);
        world.gravity = Vector2.Zero;
        var tile = PhysicsScene.StaticBox("tile", new Vector2(3f, 0f), Vector2.One);
        var hammer = PhysicsScene.Ball("hammer", Vector2.Zero, 0.25f);
        var ears = hammer.gameObject.AddComponent<ContactRecorder>();
        // Filled in by the callback and read after the steps. The new box sits at x = -3, behind a
        // ball moving right, so it adds no second enter.
        BoxCollider2D? spawned = null;
        var keep = new Vector2(10f, 0f);
        ears.OnEnter = c =>
        {
            Assert.Same(tile, c.collider);
            switch (change)
            {
                case Change.DestroyHitObject:
                    GameObject.Destroy(c.gameObject);
                    break;
                case Change.DisableHitCollider:
                    c.collider.enabled = false;
                    break;
                case Change.DeactivateHitObject:
                    c.gameObject.SetActive(false);
                    break;
                case Change.TeleportSelf:
                    hammer.position = new Vector2(0f, 5f);
                    break;
                case Change.SpawnCollider:
                    spawned = PhysicsScene.StaticBox("spawned", new Vector2(-3f, 0f), Vector2.One);
                    break;
            }

            // The hammer keeps its speed through what it breaks.
            hammer.velocity = keep;
        };
        hammer.velocity = keep;

        PhysicsScene.Steps(host, 60);

        Assert.Empty(log.Entries);
        Assert.Single(ears.Enters);
        switch (change)
        {
            case Change.DestroyHitObject:
            case Change.DisableHitCollider:
            case Change.DeactivateHitObject:
                // The tile's far face is at x = 3.5, so passing 8 needs both the tile gone and the
                // speed kept. The exit must still arrive although the collider has left the world.
                Assert.True(hammer.position.X > 8f, "the hammer went on through the tile, got " + hammer.position);
                Assert.Single(ears.Exits);
                Assert.Null(world.OverlapPoint(new Vector2(3f, 0f)));
                break;
            case Change.TeleportSelf:
                // Height 5 is far above the tile's top at 0.5, and without gravity it stays put.
                // The body and the transform must agree on it.
                Assert.Equal(5f, hammer.position.Y, 3);
                Assert.Equal(5f, hammer.transform.position.Y, 3);
                Assert.Single(ears.Exits);
                break;
            case Change.SpawnCollider:
                Assert.NotNull(spawned);
                Assert.Same(spawned, world.OverlapPoint(new Vector2(-3f, 0f)));
                break;
        }
    }

    /// <summary>Remembers its body's velocity every physics step and keeps it through each tile it breaks.</summary>
    private sealed class Smasher : Behaviour
    {
        public readonly System.Collections.Generic.List<string> Broken = new();
        public Vector2 LastVelocity;
        public int HoldsAfter = int.MaxValue;

        protected override void FixedUpdate() => LastVelocity = GetComponent<Rigidbody2D>()!.velocity;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // With HoldsAfter = 8, counts 0 to 7 break a tile; the next contact returns here,
            // leaving its tile active and the bounce untouched.
            if (Broken.Count >= HoldsAfter)
            {
                return;
            }

            Broken.Add(collision.gameObject.name);
            collision.gameObject.SetActive(false);
            GetComponent<Rigidbody2D>()!.velocity = LastVelocity;
        }
    }

    [Fact]
    public void A_fast_body_breaks_through_a_column_of_tiles_one_contact_each_and_bounces_off_one_that_holds()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        PhysicsScene.World(host).gravity = Vector2.Zero;
        for (var row = 0; row < 12; row++)
        {
            // Tiles touch without gaps: row 0 covers y -1.5 to -0.5, row 8 covers -9.5 to -8.5.
            PhysicsScene.StaticBox("tile" + row, new Vector2(0f, -row - 1f), Vector2.One);
        }

        var hammer = PhysicsScene.Ball("hammer", new Vector2(0f, 1f), 0.3f);
        var smasher = hammer.gameObject.AddComponent<Smasher>();
        smasher.HoldsAfter = 8;

        // 47.2 units per second: almost a tile per step.
        hammer.velocity = new Vector2(0f, -47.2f);
        PhysicsScene.Steps(host, 40);

        // A skipped tile would be missing from this list, and one touched twice would appear
        // twice.
        Assert.Equal(new[] { "tile0", "tile1", "tile2", "tile3", "tile4", "tile5", "tile6", "tile7" }, smasher.Broken);
        Assert.True(GameObject.Find("tile8")!.activeSelf);
        Assert.True(hammer.position.Y > -8.5f, "the hammer stopped on the tile that held, got " + hammer.position);
        Assert.Empty(log.Entries);
    }
}
