/*
 * Guards the art data against mistakes that would show up in play: missing or misaligned sprites,
 * shapes that trace badly, and catalogue slots that point at no tool. Every test starts an
 * EngineHost and loads the real database through LoadShipped, then walks the tool ids. The pixel
 * and area helpers at the end measure what the tests judge, using an alpha of 128 as the border
 * between solid and faint. A failure here usually means that an asset changed, so the messages
 * carry the tool id where they can.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Game.Tests.Tools;

/// <summary>The tool database and sprites the game ships, and the catalogue sample that uses them.</summary>
public sealed class ShippedToolArtTests
{
    /// <summary>
    /// The root path must be set before the load, because the database and its sprites are found
    /// relative to it. The caller owns the host and keeps it alive while using the result.
    /// </summary>
    private static ToolDatabase LoadShipped(EngineHost host)
    {
        var resources = host.GetModule<Resources>();
        resources.RootPath = ToolFixtures.AssetsRoot;
        return ToolDatabase.Load(resources);
    }

    [Fact]
    public void Every_shipped_tool_has_a_sprite_and_a_glow_and_the_basic_hammers_are_there()
    {
        using var host = new EngineHost();
        // Capture starts before the load so that warnings about missing sprites or repeated
        // entries are caught as well.
        using var log = Log.Capture();

        var database = LoadShipped(host);

        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
        Assert.True(database.slotIds.Count >= 12, "only " + database.slotIds.Count + " tools");
        Assert.Equal("hammer", database.slotIds[0]);
        Assert.True(database.ToolSpriteExists("001-hammer"));
        // A set drops repeats, so equal counts mean that no id is listed twice.
        Assert.Equal(database.slotIds.Count, new HashSet<string>(database.slotIds).Count);
        for (var i = 0; i < database.slotIds.Count; i++)
        {
            var id = database.slotIds[i];
            var sprite = database.GetToolSprite(id);
            var glow = database.GetGlowSprite(id);
            Assert.NotNull(sprite);
            Assert.NotNull(glow);
            Assert.NotSame(sprite, glow);

            // The glow is drawn on the tool's object, so both pictures must share their centre in world units.
            Assert.Equal(sprite!.bounds.center.X, glow!.bounds.center.X, 3);
            Assert.Equal(sprite.bounds.center.Y, glow.bounds.center.Y, 3);
            Assert.True(glow.bounds.width > sprite.bounds.width && glow.bounds.height > sprite.bounds.height, id + ": the glow must reach beyond the tool");
        }
    }

    [Fact]
    public void Each_tool_is_one_clean_solid_shape_about_a_hammer_length_long()
    {
        using var host = new EngineHost();
        var database = LoadShipped(host);
        var carrier = new GameObject("probe");
        var collider = carrier.AddComponent<PolygonCollider2D>();

        foreach (var id in database.slotIds)
        {
            var sprite = database.GetToolSprite(id)!;
            var pixels = sprite.texture.ReadPixels;
            int width = sprite.texture.width, height = sprite.texture.height;
            // Both start outside the picture so that the first solid pixel replaces them. A
            // picture with no solid pixel gives a length of -height / pixelsPerUnit, which fails
            // the range check instead of passing unnoticed.
            int top = -1, bottom = height;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    if (pixels[(y * width) + x].a >= 128)
                    {
                        top = Math.Max(top, y);
                        bottom = Math.Min(bottom, y);
                    }
                }
            }

            // Both end rows count, hence the + 1: at 100 pixels per unit, solid rows 10 to 149
            // give 140 / 100 = 1.4 units.
            var length = (top - bottom + 1) / sprite.pixelsPerUnit;
            Assert.InRange(length, 1.2f, 1.6f);

            // The hammer's collision shape is traced from this alpha: one part, and no faint pixels off the body.
            collider.SetPathsFromSprite(sprite);
            // One collider serves all the tools, so a count of 1 also relies on each trace
            // replacing the paths of the tool before.
            Assert.True(collider.pathCount == 1, id + " traces into " + collider.pathCount + " parts");
            AssertNoStrayPixels(id, pixels, width, height);
        }
    }

    [Fact]
    public void The_hammer_shape_of_every_tool_is_a_few_pieces_that_still_cover_the_picture()
    {
        using var host = new EngineHost();
        var database = LoadShipped(host);
        var traced = new GameObject("probe").AddComponent<PolygonCollider2D>();
        var pieces = new List<Vector2[]>();

        foreach (var id in database.slotIds)
        {
            var collider = database.GetToolByID(id).InstantiateGraphics().gameObject.GetComponent<PolygonCollider2D>()!;
            traced.SetPathsFromSprite(database.GetToolSprite(id)!);

            // The collider built for play may be simpler than a fresh trace of the same sprite. It
            // may split into at most 24 convex pieces, yet its area must stay within 2 percent:
            // for a traced area of 1.5 units the difference must be under 0.03.
            Assert.InRange(collider.GetConvexPieces(pieces), 1, 24);
            var area = Math.Abs(Area(collider.GetPath(0)));
            var full = Math.Abs(Area(traced.GetPath(0)));
            Assert.True(Math.Abs(area - full) < full * 0.02f, id + ": " + area + " against " + full);
        }
    }

    [Fact]
    public void The_sample_catalogue_maps_every_slot_to_a_tool_with_art()
    {
        using var host = new EngineHost();
        var database = LoadShipped(host);
        var document = ToolFixtures.SampleDocument();

        var sets = document["toolSets"]!.ToObject<ToolSetCollection>()!;
        var mapping = document["toolSlotMapping"]!.ToObject<Dictionary<string, string>>()!;
        var slotIds = ToolFixtures.AllSlotIds(sets);

        Assert.Equal(slotIds.Count, new HashSet<string>(slotIds).Count);
        Assert.Equal(new HashSet<string>(slotIds), new HashSet<string>(mapping.Keys));
        Assert.All(mapping.Values, toolId => Assert.True(database.ToolSpriteExists(toolId), toolId + " has no art"));
        // Slots may share a tool, so distinct values are counted. As each value has art, equal
        // counts mean that every listed tool is used by some slot.
        Assert.Equal(database.slotIds.Count, new HashSet<string>(mapping.Values).Count);
        Assert.Contains("hammer", mapping.Values);
        Assert.Contains("001-hammer", mapping.Values);
        var kinds = new HashSet<string> { "powerLevel", "level", "purchaseSet", "depth", "free" };
        Assert.All(sets.data, set => Assert.All(set.slots, slot => Assert.Contains(slot.unlockTypeId, kinds)));
        Assert.All(sets.data, set => Assert.NotEqual(default, ToolSet.ParseColor(set.titleColor)));
    }

    /// <summary>
    /// Shoelace formula; the modulo joins the last point to the first. The unit square (0,0),
    /// (1,0), (1,1), (0,1) sums to 2 and gives 1, while the reverse order gives -1, so callers take
    /// the absolute value.
    /// </summary>
    private static float Area(Vector2[] path)
    {
        var sum = 0f;
        for (var i = 0; i < path.Length; i++)
        {
            var (a, b) = (path[i], path[(i + 1) % path.Length]);
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum / 2f;
    }

    // Every pixel that is not fully clear lies within 2 px of the solid body.
    private static void AssertNoStrayPixels(string id, ReadOnlySpan<Zekrim.Engine.Mathematics.Color32> pixels, int width, int height)
    {
        // The reach is a square, so a solid pixel 2 across and 2 down still counts. Offset (0, 0)
        // is included, which lets a solid pixel vouch for itself.
        const int Reach = 2;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels[(y * width) + x].a == 0)
                {
                    continue;
                }

                var near = false;
                for (var dy = -Reach; dy <= Reach && !near; dy++)
                {
                    for (var dx = -Reach; dx <= Reach && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        // The bounds come first because the pixels lie in one row after another:
                        // an nx of -1 would otherwise read the end of the row before.
                        near = nx >= 0 && ny >= 0 && nx < width && ny < height && pixels[(ny * width) + nx].a >= 128;
                    }
                }

                Assert.True(near, id + ": stray pixel at " + x + "," + y);
            }
        }
    }
}
