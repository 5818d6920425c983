/*
 * Checks the world's overlap, ray and circle queries against one row of unit tiles with known
 * edges, so that expected hits and distances follow from simple arithmetic. Row builds the tiles
 * and puts one on a layer of its own for the mask cases. Results go into buffers the caller owns,
 * and the overlap query is also measured for allocations.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

[Collection(AllocationMeasurements.Name)]
public sealed class QueryTests
{
    /// <summary>A row of unit tiles centred on x = 0 .. 9 at y = 0; tile 5 is on layer 3.</summary>
    private static BoxCollider2D[] Row(EngineHost host)
    {
        var tiles = new BoxCollider2D[10];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = PhysicsScene.StaticBox("tile" + i, new Vector2(i, 0f), Vector2.One);
        }

        tiles[5].gameObject.layer = 3;
        PhysicsScene.Steps(host, 1);
        return tiles;
    }

    [Fact]
    public void Overlap_circle_fills_the_buffer_and_counts_without_allocating()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var tiles = Row(host);
        var buffer = new Collider2D[150];

        // The circle spans x = 2.8 to 5.2 and so meets tiles 3, 4 and 5; the mask below leaves out
        // layer 3 and with it tile 5.
        Assert.Equal(3, world.OverlapCircle(new Vector2(4f, 0f), 1.2f, buffer));
        Assert.Contains(tiles[3], buffer.AsSpan(0, 3).ToArray());
        Assert.Contains(tiles[5], buffer.AsSpan(0, 3).ToArray());

        // Tile 6 starts at x = 5.5, beyond the circle.
        Assert.DoesNotContain(tiles[6], buffer.AsSpan(0, 3).ToArray());
        Assert.Equal(2, world.OverlapCircle(new Vector2(4f, 0f), 1.2f, buffer, ~(1 << 3)));
        Assert.Equal(0, world.OverlapCircle(new Vector2(4f, 5f), 1f, buffer));

        var small = new Collider2D[2];
        // More than two tiles lie in reach, but the count stops at the buffer's length.
        Assert.Equal(2, world.OverlapCircle(new Vector2(4.5f, 0f), 3f, small));

        var window = AllocationWindow.Open();
        var total = 0;
        for (var i = 0; i < 1000; i++)
        {
            total += world.OverlapCircle(new Vector2(i % 10, 0.3f), 1.27f * 2f, buffer);
        }

        var allocated = window.Close();
        // Guards the zero below: queries that found nothing would prove little.
        Assert.True(total > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Raycast_finds_the_nearest_surface_with_its_normal()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var tiles = Row(host);

        var hit = world.Raycast(new Vector2(-5f, 0f), Vector2.UnitX);
        Assert.True(hit);
        Assert.Same(tiles[0], hit.collider);
        Assert.Equal(4.5f, hit.distance, 2);
        Assert.Equal(-1f, hit.normal.X, 3);

        Assert.False(world.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 4f));
        // Only tile 5 lies under x = 5, and the mask excludes its layer, so the ray meets nothing.
        var down = world.Raycast(new Vector2(5f, 10f), -Vector2.UnitY, 20f, ~(1 << 3));
        Assert.False(down);
        var skipLayer = world.Raycast(new Vector2(-5f, 0.2f), Vector2.UnitX, 100f, 1 << 3);
        Assert.Same(tiles[5], skipLayer.collider);
    }

    [Fact]
    public void Circle_cast_reports_where_the_circle_first_touches()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var tiles = Row(host);

        var hit = world.CircleCast(new Vector2(2f, 10f), 0.5f, -Vector2.UnitY, 20f);
        Assert.Same(tiles[2], hit.collider);
        // The circle's centre stops at y = 1, its radius above the tile top at 0.5, having
        // travelled 10 - 1 = 9. The centroid is that centre, the point lies on the surface.
        Assert.Equal(9f, hit.distance, 1);
        Assert.Equal(1f, hit.normal.Y, 2);
        Assert.Equal(1f, hit.centroid.Y, 1);
        Assert.Equal(0.5f, hit.point.Y, 1);

        // A cast of length 0 is an overlap test that lists every collider around, nearest first.
        var results = new RaycastHit2D[150];
        var count = world.CircleCastAll(new Vector2(2.5f, 0.5f), 3f, Vector2.UnitY, 0f, results);
        // Tiles 0 to 6: the last just touches, its corner (5.5, 0.5) being exactly 3 from the
        // centre.
        Assert.Equal(7, count);
        Assert.Equal(0f, results[0].distance);
        Assert.False(world.CircleCast(new Vector2(2f, 10f), 0.5f, Vector2.UnitY, 20f));
    }
}
