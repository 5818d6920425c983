/*
 * Exercises the object tree: world and local placement, reparenting, lookups, copying with
 * Instantiate, and destruction. Objects are built under a fresh host and mostly checked at once;
 * only destruction needs a frame step. Probe holds references, lists and counters that show what a
 * copy took over, while Spawner starts a second copy from inside the first one's Awake. Spawner
 * reads its template from a static field, which outlives the host and so has to be cleared by the
 * test that sets it.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Core;

public sealed class HierarchyTests
{
    /// <summary>
    /// Compares by distance because rotation and scaling leave small float errors that exact
    /// equality would trip over.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_scale_rotation_and_translation_of_parents()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 5, 0);
        parent.transform.rotation = 90f;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // 1 unit along the parent's x axis, scaled by 2 and turned by 90 degrees: (0, 2) from the parent.
        Near(new Vector3(10, 7, 0), child.transform.position);
        Assert.Equal(90f, child.transform.rotation, 3);

        // The child's local position stays (1, 0, 0), so its world position follows the parent to
        // (0, 2, 0).
        parent.transform.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.transform.position);

        // Writing the world position solves for the local one: turning (-4, 0) back by 90 degrees
        // gives (0, 4), and dividing by the scale of 2 gives (0, 2).
        child.transform.position = new Vector3(-4, 0, 0);
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked()
    {
        using var host = new EngineHost();
        var a = new GameObject("a");
        a.transform.position = new Vector3(3, 3, 0);
        var b = new GameObject("b");
        b.transform.position = new Vector3(1, 2, 0);
        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 2, 0), b.transform.position);
        // The parent has no turn or scale, so local is the plain difference: (1, 2) - (3, 3) =
        // (-2, -1).
        Near(new Vector3(-2, -1, 0), b.transform.localPosition);
        // A null parent makes the object a root again, still with its world position kept.
        b.transform.SetParent(null);
        Near(new Vector3(1, 2, 0), b.transform.position);
        Assert.Throws<System.InvalidOperationException>(() => a.transform.SetParent(a.transform));
    }

    [Fact]
    public void Sibling_order_find_and_component_lookups()
    {
        using var host = new EngineHost();
        var root = new GameObject("root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new GameObject(n).transform.SetParent(root.transform);
        }

        var grandchild = new GameObject("deep");
        grandchild.transform.SetParent(root.transform.Find("b")!);
        var probe = grandchild.AddComponent<Probe>();

        // The order goes from a, b, c to c, a, b, which puts b at index 2.
        root.transform.Find("c")!.SetAsFirstSibling();
        Assert.Equal("c", root.transform.GetChild(0).gameObject.name);
        Assert.Equal(2, root.transform.Find("b")!.GetSiblingIndex());
        // A slash in the path steps down one level, and a path that fails at some level gives null
        // instead of throwing.
        Assert.Same(grandchild.transform, root.transform.Find("b/deep"));
        Assert.Null(root.transform.Find("b/missing"));
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(probe, grandchild.GetComponentInParent<Probe>());
        Assert.Same(probe, GameObject.FindObjectOfType<Probe>());
        Assert.Same(grandchild, GameObject.Find("deep"));

        // The probe's own object stays switched on; turning off its parent is enough to hide it
        // from searches that don't ask for inactive objects.
        root.transform.Find("b")!.gameObject.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(GameObject.Find("deep"));
    }

    private sealed class Probe : Behaviour
    {
        public Probe? Partner;
        public List<Probe> Others = new();
        /// <summary>
        /// Being readonly, this list is left out of the field copy, unlike Others, so a copy keeps
        /// the empty list its own initializer made.
        /// </summary>
        public readonly List<int> Owned = new();
        public int Value;
        /// <summary>
        /// Public and therefore copied: the original woke once, so an active copy starts at 1 and
        /// its own Awake takes it to 2.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Instantiate_copies_fields_remaps_references_into_the_copy_and_wakes_the_copy()
    {
        using var host = new EngineHost();
        var original = new GameObject("tile");
        original.tag = "Tile";
        var a = original.AddComponent<Probe>();
        var childGo = new GameObject("detail");
        childGo.transform.SetParent(original.transform);
        childGo.transform.localPosition = new Vector3(0.5f, 0, 0);
        var b = childGo.AddComponent<Probe>();
        // Lies outside the copied tree, so a reference to it must still point to this same object
        // after copying.
        var outsider = new GameObject("outsider").AddComponent<Probe>();
        a.Partner = b;
        a.Others.Add(b);
        a.Others.Add(outsider);
        a.Owned.Add(42);
        a.Value = 7;
        // Switched off only after its probe has woken, so b.Awakes is 1 and the copy should show
        // that same 1.
        childGo.SetActive(false);

        var copy = GameObject.Instantiate(original);
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.transform.GetChild(0).gameObject.GetComponent<Probe>()!;

        Assert.NotSame(a, ca);
        Assert.Equal(7, ca.Value);
        Assert.Equal("Tile", copy.tag);
        Assert.Same(cb, ca.Partner);
        // The list itself is new, and its entries are treated one by one: b becomes its
        // counterpart cb, the outsider stays as it is.
        Assert.Equal(new Probe[] { cb, outsider }, ca.Others);
        Assert.NotSame(a.Others, ca.Others);
        Assert.Empty(ca.Owned); // readonly collections belong to each instance
        Assert.Equal(2, ca.Awakes); // fields are copied first, then the copy wakes
        Assert.False(cb.gameObject.activeSelf);
        Assert.Equal(b.Awakes, cb.Awakes); // copied, but an inactive copy does not wake
        Assert.Equal(new Vector3(0.5f, 0, 0), cb.transform.localPosition);
    }

    /// <summary>Copies <see cref="Template"/> when it wakes, as effects that spawn their own pieces do.</summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Static, so it is shared by original and copy instead of being copied; while it is null,
        /// Awake does nothing.
        /// </summary>
        public static GameObject? Template;
        public Probe? Made;
        public Probe? Own;

        protected override void Awake()
        {
            if (Template != null)
            {
                // Copying through a component copies its whole object and returns the matching
                // component of the copy.
                Made = GameObject.Instantiate(Template.GetComponent<Probe>()!);
            }
        }
    }

    [Fact]
    public void A_copy_that_copies_another_tree_while_waking_gets_both_right()
    {
        using var host = new EngineHost();
        var inner = new GameObject("inner");
        inner.SetActive(false);
        var innerChild = new GameObject("innerChild");
        innerChild.transform.SetParent(inner.transform);
        var innerProbe = inner.AddComponent<Probe>();
        innerProbe.Partner = innerChild.AddComponent<Probe>();
        innerProbe.Value = 3;

        var outer = new GameObject("outer");
        // Kept inactive while it is put together, so that Awake waits until the tree is complete
        // and switched on below.
        outer.SetActive(false);
        var spawner = outer.AddComponent<Spawner>();
        var outerChild = new GameObject("outerChild");
        outerChild.transform.SetParent(outer.transform);
        spawner.Own = outerChild.AddComponent<Probe>();
        spawner.Own.Value = 5;
        // Wakes the original spawner while Template is still null, so it makes no copy and only
        // the later Instantiate nests.
        outer.SetActive(true);

        try
        {
            Spawner.Template = inner;
            // The copied spawner wakes during this call and starts the inner copy before the outer
            // call has returned.
            var copy = GameObject.Instantiate(outer);
            var copied = copy.GetComponent<Spawner>()!;

            // Own must point into the outer copy, which would go wrong if the nested call
            // overwrote the outer call's record of originals and copies.
            Assert.Same(copy.transform.GetChild(0).GetComponent<Probe>(), copied.Own);
            Assert.Equal(5, copied.Own!.Value);
            Assert.NotNull(copied.Made);
            Assert.NotSame(innerProbe, copied.Made);
            Assert.Equal(3, copied.Made!.Value);
            // The same holds for the inner tree: Partner leads to the inner copy's own child, not
            // to innerChild.
            Assert.Same(copied.Made.transform.GetChild(0).GetComponent<Probe>(), copied.Made.Partner);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise a later spawner would copy an object
            // that belongs to a disposed host.
            Spawner.Template = null;
        }
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_removes_it_from_the_scene()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var probe = child.AddComponent<Probe>();
        var roots = new List<GameObject>();
        host.Scenes.activeScene.GetRootGameObjects(roots);
        Assert.Contains(parent, roots);

        // Destroy only marks the tree; the step below carries it out.
        GameObject.Destroy(parent);
        host.Step(1f / 60f);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.False(probe.isActiveAndEnabled);
        // The list still holds parent from the first call, so this also relies on the call
        // replacing the old contents.
        host.Scenes.activeScene.GetRootGameObjects(roots);
        Assert.DoesNotContain(parent, roots);
    }
}
