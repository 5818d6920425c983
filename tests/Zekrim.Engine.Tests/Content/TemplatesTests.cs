/*
 * Checks Templates, a registry that maps a path to code which builds a GameObject tree on demand.
 * Every test starts an EngineHost, takes its Templates module and registers builders, which
 * receive a ready root, or factories, which return their own. Instantiate then runs that code anew
 * for a fresh tree, whereas GetOriginal builds one inactive tree and keeps it for cloning.
 * TileProbe records its Awake calls, and that record shows whether waking was held back until the
 * tree was complete.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Content;

public sealed class TemplatesTests
{
    /// <summary>Records what it could see when it woke: a builder sets <see cref="detail"/> after adding it.</summary>
    private sealed class TileProbe : Behaviour
    {
        public Transform? detail;
        public int hardness;
        /// <summary>
        /// One entry per Awake call, so the tests can tell never woken, woken once and woken twice
        /// apart.
        /// </summary>
        public readonly List<string> calls = new();
        public bool sawDetailOnAwake;

        protected override void Awake()
        {
            // True only if the builder had already assigned detail when the engine called Awake.
            sawDetailOnAwake = detail != null;
            calls.Add("Awake");
        }
    }

    /// <summary>
    /// Adds nothing of its own; its type alone shows which transform class a root was given.
    /// </summary>
    private sealed class WideTransform : Transform
    {
    }

    /// <summary>
    /// Shared builder for tile tests. The order is deliberate for the check: detail is assigned
    /// after the probe is added, so an Awake fired from AddComponent would find it null.
    /// </summary>
    private static void BuildTile(GameObject root)
    {
        var probe = root.AddComponent<TileProbe>();
        var detail = new GameObject("detail");
        detail.transform.SetParent(root.transform, false);
        detail.transform.localPosition = new Vector3(0.25f, 0f, 0f);
        probe.detail = detail.transform;
        probe.hardness = 10;
    }

    [Fact]
    public void Instantiate_builds_a_fresh_tree_under_the_parent_and_wakes_it_once_built()
    {
        using var host = new EngineHost();
        var templates = host.GetModule<Templates>();
        templates.Register("TileAssets/TileBase", BuildTile);
        var chunk = new GameObject("LEVEL:0_CHUNK:0");

        var first = templates.Instantiate("TileAssets/TileBase", chunk.transform)!;
        var second = templates.Instantiate("TileAssets/TileBase")!;

        // The root takes the last segment of its path as its name.
        Assert.Equal("TileBase", first.name);
        Assert.Same(chunk.transform, first.transform.parent);
        Assert.True(first.activeInHierarchy);
        var probe = first.GetComponent<TileProbe>()!;
        Assert.True(probe.sawDetailOnAwake);
        // Exactly one entry: attaching to the parent and activating the finished tree must not
        // wake the probe twice.
        Assert.Equal(new[] { "Awake" }, probe.calls);
        Assert.Same(first.transform.Find("detail"), probe.detail);

        // Without a parent the copy stands at the top level. The checks that follow show that the
        // builder ran again, giving a probe and a detail child of its own.
        Assert.Null(second.transform.parent);
        Assert.NotSame(probe, second.GetComponent<TileProbe>());
        Assert.NotSame(probe.detail, second.GetComponent<TileProbe>()!.detail);
        Assert.True(templates.Exists("TileAssets/TileBase"));
        Assert.Same(templates, Templates.Current);
    }

    [Fact]
    public void An_inactive_copy_does_not_wake_until_activated()
    {
        using var host = new EngineHost();
        var templates = host.GetModule<Templates>();
        templates.Register("TileAssets/TileBase", BuildTile);

        // The tree is fully built yet asleep. Awake is postponed, not lost, and runs once when
        // SetActive(true) is called.
        var copy = templates.Instantiate("TileAssets/TileBase", null, active: false)!;

        Assert.False(copy.activeSelf);
        Assert.Empty(copy.GetComponent<TileProbe>()!.calls);
        copy.SetActive(true);
        Assert.Equal(new[] { "Awake" }, copy.GetComponent<TileProbe>()!.calls);
    }

    [Fact]
    public void Typed_roots_factories_and_component_lookups()
    {
        using var host = new EngineHost();
        var templates = host.GetModule<Templates>();
        // The type argument decides the transform of the root that the builder is handed; the
        // builder itself only adds components.
        templates.Register<WideTransform>("UI/uiClaimView", root => root.AddComponent<TileProbe>());
        // A factory creates its own root and is given the requested parent, so attaching to it is
        // the factory's job.
        templates.RegisterFactory("Effects/Spark", parent =>
        {
            var go = new GameObject("spark");
            go.transform.SetParent(parent, false);
            var child = new GameObject("core");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<TileProbe>();
            return go;
        });
        var holder = new GameObject("holder");

        Assert.IsType<WideTransform>(templates.Instantiate("UI/uiClaimView")!.transform);
        // The typed call returns a component found anywhere in the new tree: the probe sits on
        // "core", a child of the root. Its grandparent is therefore holder, with "spark" in
        // between.
        var core = templates.Instantiate<TileProbe>("Effects/Spark", holder.transform)!;
        Assert.Equal("core", core.gameObject.name);
        Assert.Same(holder.transform, core.transform.parent!.parent);
    }

    [Fact]
    public void Missing_templates_and_failing_builders_log_errors_and_give_null()
    {
        using var host = new EngineHost();
        var templates = host.GetModule<Templates>();
        // The component is added before the throw, so that a partly built tree exists and has to
        // be cleaned up.
        templates.Register("TileAssets/Broken", root =>
        {
            root.AddComponent<TileProbe>();
            throw new InvalidOperationException("no sprite");
        });
        templates.RegisterFactory("TileAssets/Empty", _ => null!);
        using var log = Log.Capture();

        Assert.Null(templates.Instantiate("TileAssets/Missing"));
        Assert.Null(templates.Instantiate("TileAssets/Broken"));
        Assert.Null(templates.Instantiate("TileAssets/Empty"));
        Assert.Null(templates.GetOriginal("TileAssets/Missing"));

        // Four failing calls, one error each. An exception from a builder is caught and its type
        // and message are put in the log, so the caller only sees null.
        Assert.Equal(4, log.Errors.Count);
        Assert.Equal("[Templates] No template registered under \"TileAssets/Missing\".", log.Errors[0]);
        Assert.Contains("\"TileAssets/Broken\" failed to build: InvalidOperationException: no sprite", log.Errors[1]);
        Assert.Contains("\"TileAssets/Empty\" made no object", log.Errors[2]);

        // Destruction completes at the end of a frame, so one step is needed before the search can
        // come up empty.
        host.Step(1f / 60f);
        Assert.Null(GameObject.Find("Broken")); // the half-built tree is gone
    }

    [Fact]
    public void An_original_is_built_once_never_runs_and_clones_come_out_active()
    {
        using var host = new EngineHost();
        var templates = host.GetModule<Templates>();
        // Counts builder runs, to show that the second GetOriginal call reuses the first tree.
        var builds = 0;
        templates.Register("TileAssets/GemBase", root =>
        {
            builds++;
            BuildTile(root);
        });

        var original = templates.GetOriginal("TileAssets/GemBase")!;
        Assert.Same(original, templates.GetOriginal("TileAssets/GemBase"));
        Assert.Equal(1, builds);
        // Being inactive is what keeps the original from running: its probe has not been woken.
        Assert.False(original.activeInHierarchy);
        Assert.Empty(original.GetComponent<TileProbe>()!.calls);

        var copy = GameObject.Instantiate(original);

        // The clone is active although its source is not, so callers need not activate it
        // themselves.
        Assert.True(copy.activeInHierarchy);
        var probe = copy.GetComponent<TileProbe>()!;
        Assert.Equal(10, probe.hardness);
        // A reference into the tree is redirected to the clone's own child, while plain values
        // such as hardness are copied. Otherwise the clones would all move the original's detail.
        Assert.Same(copy.transform.Find("detail"), probe.detail);
        Assert.Empty(original.GetComponent<TileProbe>()!.calls);

        // An empty scene is enough to trigger a load, and the step gives the requested load a
        // frame to take place before the check.
        host.Scenes.Register(0, "Next", _ => { });
        host.Scenes.LoadScene("Next");
        host.Step(1f / 60f);
        Assert.False(original.IsDestroyed); // originals outlive scene loads
    }

    [Fact]
    public void Registering_again_replaces_the_builder_with_a_warning()
    {
        using var host = new EngineHost();
        var templates = host.GetModule<Templates>();
        // Registered before the capture starts, so the single warning below can only come from the
        // second registration.
        templates.Register("A", root => root.tag = "old");
        using var log = Log.Capture();

        templates.Register("A", root => root.tag = "new");

        Assert.Equal("new", templates.Instantiate("A")!.tag);
        Assert.Contains("registered again", Assert.Single(log.Warnings));
        // Returns true because an entry was removed; the path is unknown afterwards.
        Assert.True(templates.Unregister("A"));
        Assert.False(templates.Exists("A"));
    }
}
