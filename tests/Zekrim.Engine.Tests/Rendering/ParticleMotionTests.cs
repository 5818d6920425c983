/*
 * Tests how particles start, move, die and turn into draw items, and that a running system stops
 * allocating once warmed up. Emitters come from ParticleFixtures with no emission rate, no start
 * speed and not playing, so particles appear through Emit unless a test sets a rate or bursts and
 * calls Play. Start values can be checked right after Emit, while motion and ageing need the host
 * to step. Draw items are then collected through RenderWorld with a square camera that sees -5 to
 * 5 both ways.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

[Collection(AllocationMeasurements.Name)]
public sealed class ParticleMotionTests
{
    /// <summary>
    /// Length of one step in seconds, at 60 steps a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow()
    {
        using var host = new EngineHost();
        var world = ParticleFixtures.Emitter("world");
        world.main.simulationSpace = ParticleSimulationSpace.World;
        var local = ParticleFixtures.Emitter("local");
        local.main.simulationSpace = ParticleSimulationSpace.Local;
        foreach (var ps in new[] { world, local })
        {
            // Without a shape the particle starts exactly at the emitter, here (2, 3), which
            // allows the exact comparisons below.
            ps.shape.enabled = false;
            ps.transform.position = new Vector3(2f, 3f, 0f);
            ps.Emit(1);
        }

        // Both emitters move after emission. The particles have no speed and live for 10 s, so any
        // change in their world position comes from the simulation space alone.
        world.transform.position = new Vector3(10f, 3f, 0f);
        local.transform.position = new Vector3(10f, 3f, 0f);
        host.StepFrames(3);

        Assert.Equal(new Vector2(2f, 3f), world.SimulationToWorld(world.liveParticles[0].position));
        Assert.Equal(new Vector2(10f, 3f), local.SimulationToWorld(local.liveParticles[0].position));

        // Switching space keeps the particle where it is in the world.
        local.main.simulationSpace = ParticleSimulationSpace.World;
        // No step runs between the switch and this move, so the stored position must already be
        // converted. A particle still following the emitter would now read (0, 0).
        local.transform.position = Vector3.Zero;
        Assert.Equal(new Vector2(10f, 3f), local.SimulationToWorld(local.liveParticles[0].position));
    }

    [Fact]
    public void Speed_gravity_and_shape_direction_move_particles()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        ps.main.startSpeed = 2f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 0f;
        // Zero angle and zero radius remove the spread in direction and start point, leaving one
        // exact path: 2 units a second for 0.5 s is 1 unit to the right.
        ps.shape.radius = 0f;
        ps.shape.rotation = -90f; // up turned a quarter clockwise: to the right
        ps.Emit(1);
        host.StepSeconds(0.5f);
        var p = ps.liveParticles[0].position;
        Assert.Equal(1f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);

        var falling = ParticleFixtures.Emitter("falling");
        // No start speed, so the velocity comes from gravity alone: after 1 s it is -Gravity x 1
        // s. The check allows for rounding over the many small steps.
        falling.main.startSpeed = 0f;
        falling.main.gravityModifier = 1f;
        falling.Emit(1);
        host.StepSeconds(1f);
        var v = falling.liveParticles[0].velocity;
        Assert.Equal(-ParticleSystem.Gravity, v.Y, 1);
    }

    [Fact]
    public void Circle_shape_starts_particles_on_or_inside_the_radius_flying_outward()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        ps.main.startSpeed = 1f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 2f;
        // Zero thickness puts the start points on the rim itself, so each distance from the centre
        // is the radius, 2.
        ps.shape.radiusThickness = 0f;
        ps.Emit(50);

        foreach (var p in ps.liveParticles)
        {
            Assert.Equal(2f, p.position.Length(), 3);
            // With a start speed of 1 the dot product reaches 1 just when the particle flies
            // straight away from the centre.
            Assert.True(Vector2.Dot(Vector2.Normalize(p.position), p.velocity) > 0.999f);
        }

        var box = ParticleFixtures.Emitter("box");
        box.shape.shapeType = ParticleShapeType.Box;
        // The box is centred on the emitter, so a 4 x 1 size gives x from -2 to 2 and y from -0.5
        // to 0.5.
        box.shape.boxSize = new Vector2(4f, 1f);
        box.Emit(50);
        foreach (var p in box.liveParticles)
        {
            Assert.InRange(p.position.X, -2f, 2f);
            Assert.InRange(p.position.Y, -0.5f, 0.5f);
        }
    }

    [Fact]
    public void Sprite_shape_emits_only_from_opaque_texels()
    {
        using var host = new EngineHost();
        // 4 x 2 pixels at 1 pixel per unit, pivot bottom-left; only the top-right texel is opaque.
        var texture = new Texture2D(4, 2);
        // At 1 pixel per unit with the pivot at the bottom-left, texel (3, 1) covers x = 3 to 4
        // and y = 1 to 2, the ranges checked below.
        texture.SetPixel(3, 1, new Color32(255, 255, 255, 255));
        var sprite = Sprite.Create(texture, new Rect(0, 0, 4, 2), Vector2.Zero, 1f);
        var ps = ParticleFixtures.Emitter();
        ps.shape.shapeType = ParticleShapeType.Sprite;
        ps.shape.sprite = sprite;
        ps.Emit(40);

        foreach (var p in ps.liveParticles)
        {
            Assert.InRange(p.position.X, 3f, 4f);
            Assert.InRange(p.position.Y, 1f, 2f);
        }

        // Edited pixels are picked up after Apply.
        texture.SetPixel(3, 1, default);
        texture.SetPixel(0, 0, new Color32(255, 255, 255, 255));
        texture.Apply();
        // Removes the 40 particles of the old picture. They would still lie at x = 3 to 4 and fail
        // the second check.
        ps.Clear();
        ps.Emit(10);
        foreach (var p in ps.liveParticles)
        {
            Assert.InRange(p.position.X, 0f, 1f);
        }
    }

    [Fact]
    public void Colour_and_size_over_lifetime_shape_the_draw_items()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        // A lifetime of 1 s and a step of 0.5 s put the particles at the middle of both the
        // gradient and the size curve.
        var ps = ParticleFixtures.Emitter(lifetime: 1f);
        ps.main.startColor = new Color(1f, 0.5f, 0f, 1f);
        ps.main.startSize = 0.4f;
        ps.colorOverLifetime.enabled = true;
        // The gradient multiplies the start colour: alpha 1 x 0.5 = 0.5, while its white keys
        // leave green at 0.5.
        ps.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = KeyframeCurve.Linear(1f, 0f);
        ps.particleRenderer.sortingOrder = 7;
        ps.Emit(3);
        host.StepSeconds(0.5f);

        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        Assert.Equal(3, items.Count);
        foreach (var item in items)
        {
            Assert.Null(item.texture); // no sprite: plain quads
            Assert.Equal(7, item.sortingOrder);
            Assert.Equal(0.5f, item.color.a, 1);
            Assert.Equal(0.5f, item.color.g, 3);
            Assert.Equal(0.2f, Vector2.Distance(item.v0, item.v1), 1); // 0.4 shrinking to half
        }

        // The items share one renderer and one sortingOrder; subIndex tells them apart and numbers
        // them from 0.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { items[0].subIndex, items[1].subIndex, items[2].subIndex });
    }

    [Fact]
    public void Particles_are_culled_by_their_own_bounds_and_an_empty_system_is_never_visible()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var ps = ParticleFixtures.Emitter(lifetime: 1f);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.shape.enabled = false;
        host.Step(Frame);
        // No draw list has been collected before this read, so isVisible does not depend on one.
        Assert.False(ps.particleRenderer.isVisible);

        ps.Emit(1); // at the origin
        // In world space the first particle stays at the origin when the emitter leaves, so the
        // second Emit gives one particle in view and one far out.
        ps.transform.position = new Vector3(50f, 0f, 0f);
        ps.Emit(1); // far outside the view
        host.Step(Frame);
        // The emitter itself is out of view at x = 50; the particle left at the origin makes the
        // renderer visible.
        Assert.True(ps.particleRenderer.isVisible);

        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        Assert.Single(items);

        // Bounds enclose both particles including their size, so they begin a little left of 0 and
        // end a little right of 50.
        var b = ps.particleRenderer.bounds;
        Assert.InRange(b.xMin, -1f, 0f);
        Assert.InRange(b.xMax, 50f, 51f);

        // Longer than the 1 s lifetime, so both particles have died and the renderer has nothing
        // left to show.
        host.StepSeconds(1.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.particleRenderer.isVisible);
    }

    [Fact]
    public void Particle_pictures_keep_their_shape_with_the_longer_side_spanning_the_size()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var ps = ParticleFixtures.Emitter();
        ps.main.startSize = 1f;
        ps.shape.enabled = false;
        var coin = new Texture2D(4, 2);
        ps.particleRenderer.texture = coin;
        ps.Emit(1);

        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        var item = Assert.Single(items);
        Assert.Same(coin, item.texture);
        // The longer side of the 4 x 2 picture takes the start size of 1, and the shorter follows
        // in proportion: 2 / 4 = 0.5.
        Assert.Equal(1f, Vector2.Distance(item.v0, item.v1), 4);
        Assert.Equal(0.5f, Vector2.Distance(item.v1, item.v2), 4);

        var atlas = new Texture2D(8, 8);
        // The sprite takes precedence over the texture set earlier. Its 2 x 4 rect is upright, so
        // now the height is 1 and the width 0.5; uv is 2 / 8 by 4 / 8 of the atlas. The live
        // particle changes its picture without being emitted again.
        ps.particleRenderer.sprite = Sprite.Create(atlas, new Rect(0, 0, 2, 4), new Vector2(0.5f, 0.5f), 4f);
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        Assert.Same(atlas, items[0].texture);
        Assert.Equal(new Rect(0f, 0f, 0.25f, 0.5f), items[0].uvRect);
        Assert.Equal(0.5f, Vector2.Distance(items[0].v0, items[0].v1), 4);
        Assert.Equal(1f, Vector2.Distance(items[0].v1, items[0].v2), 4);
    }

    [Fact]
    public void A_copy_gets_its_own_settings_and_particles()
    {
        using var host = new EngineHost();
        var template = ParticleFixtures.Emitter("template");
        template.main.startColor = Color.red;
        template.emission.SetBursts(new ParticleBurst(0f, 5));
        // Gives the template live particles, so that the copy's count of 0 below proves that
        // settings are copied and particles are not.
        template.Emit(2);

        var copy = GameObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()!;
        // Changed after copying: if the two shared one settings object, the template would turn
        // blue as well.
        copy.main.startColor = Color.blue;

        Assert.Equal(Color.red, template.main.startColor.color);
        Assert.Equal(Color.blue, copy.main.startColor.color);
        Assert.Equal(1, copy.emission.burstCount);
        Assert.Equal(0, copy.particleCount);
        // A particle system brings its own renderer. The copy must end up with one, not a copied
        // one plus a newly added one.
        Assert.Single(copy.gameObject.Components, c => c is ParticleSystemRenderer);
        copy.Play();
        // The burst at time 0 fires in the first step after Play. The rate is 0, so the count is
        // exactly 5, and the template, never played, keeps its 2.
        host.Step(Frame);
        Assert.Equal(5, copy.particleCount);
        Assert.Equal(2, template.particleCount);
    }

    [Fact]
    public void A_stepped_system_does_not_allocate_after_warm_up()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var ps = ParticleFixtures.Emitter(lifetime: 0.5f);
        ps.main.loop = true;
        ps.main.duration = 0.25f;
        ps.main.startSpeed = new MinMaxFloat(1f, 3f);
        ps.main.startColor = new MinMaxColor(Color.yellow, Color.white);
        ps.main.gravityModifier = 0.5f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        // The load levels off: 120 a second x 0.5 s of life is about 60 particles, plus bursts of
        // 10 every 0.25 s, of which about two are alive at a time, so roughly 80.
        ps.emission.rateOverTime = 120f;
        ps.emission.SetBursts(new ParticleBurst(0f, 10));
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = KeyframeCurve.Linear(1f, 0f);
        ps.Play();
        var items = new List<DrawItem>(256);
        var world = host.GetModule<RenderWorld>();
        // Two seconds of warm-up, or four lifetimes and eight cycles, bring the particle count to
        // its peak before measuring starts.
        for (var i = 0; i < 120; i++)
        {
            host.Step(Frame);
            world.CollectDrawList(camera, items);
        }

        var window = AllocationWindow.Open();
        for (var i = 0; i < 300; i++)
        {
            host.Step(Frame);
            world.CollectDrawList(camera, items);
        }

        Assert.Equal(0, window.Close());
        // Guards against an empty result: zero allocations would mean little if the system had
        // stopped emitting.
        Assert.True(ps.particleCount > 50);
    }
}
