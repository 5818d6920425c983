using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

/// <summary>Renderers under a group are culled by the group's box first, and only then one by one.</summary>
public sealed class RenderGroupTests
{
    private static readonly Rect ChunkBox = new(-7f, -16f, 14f, 16f);

    /// <summary>A chunk-like group at <paramref name="y"/>: a row of tiles 1 unit below its top.</summary>
    private static RenderGroup Chunk(string name, float y, int tiles = 3)
    {
        var group = new GameObject(name).AddComponent<RenderGroup>();
        group.localBounds = ChunkBox;
        group.transform.position = new Vector3(0f, y, 0f);
        for (var i = 0; i < tiles; i++)
        {
            var tile = RenderFixtures.SpriteAt(name + "/" + i, Vector2.Zero);
            tile.transform.SetParent(group.transform, false);
            tile.transform.localPosition = new Vector3(i - 1f, -1.5f, 0f);
        }

        return group;
    }

    private static string[] Drawn(EngineHost host, Camera camera)
    {
        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        return items.Select(i => i.renderer.gameObject.name).ToArray();
    }

    [Fact]
    public void Groups_in_view_draw_as_before_and_groups_out_of_view_are_skipped_whole()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var loose = RenderFixtures.SpriteAt("loose", new Vector2(2f, 2f));
        var seen = Chunk("seen", 4f);
        var below = Chunk("below", -40f);

        Assert.Equal(new[] { "loose", "seen/0", "seen/1", "seen/2" }, Drawn(host, camera));
        Assert.Equal(3, seen.memberCount);
        Assert.Equal(3, below.memberCount);

        // The box decides: a tile of the far group that strays into the view is not looked at.
        var stray = below.transform.GetChild(0);
        stray.position = new Vector3(-3f, -3f, 0f);
        Assert.Equal(new[] { "loose", "seen/0", "seen/1", "seen/2" }, Drawn(host, camera));

        // The camera falls to the far group: its tiles draw, the first group's leave.
        camera.transform.position = new Vector3(0f, -40f, -10f);
        Assert.Equal(new[] { "below/1", "below/2" }, Drawn(host, camera));
        Assert.False(loose.isVisible);
    }

    [Fact]
    public void Tiles_moved_out_of_a_group_or_left_by_a_disabled_group_are_culled_on_their_own()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var far = Chunk("far", -40f);
        var tile = far.transform.GetChild(1);

        // Given a new parent while active, it draws where it is from the next list on.
        tile.SetParent(null, true);
        tile.position = new Vector3(1f, 1f, 0f);
        Assert.Equal(new[] { "far/1" }, Drawn(host, camera));
        Assert.Equal(2, far.memberCount);

        // A switched-off group culls nothing: its tiles are looked at one by one again.
        far.transform.GetChild(0).position = new Vector3(-1f, 0f, 0f);
        Assert.Equal(new[] { "far/1" }, Drawn(host, camera));
        far.enabled = false;
        Assert.Equal(new[] { "far/0", "far/1" }, Drawn(host, camera));
        Assert.Equal(0, far.memberCount);
        far.enabled = true;
        Assert.Equal(new[] { "far/1" }, Drawn(host, camera));
        Assert.Equal(2, far.memberCount);
    }
}
