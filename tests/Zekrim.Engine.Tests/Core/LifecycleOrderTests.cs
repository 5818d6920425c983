/*
 * Pins down the order in which a behaviour's callbacks run, from creation to destruction, and that
 * an exception in one of them doesn't end the frame. Recorder appends each callback's name to a
 * list, which the tests compare after creating, activating, stepping or destroying. Thrower fails
 * in Update, and the log capture shows what the host made of it.
 */
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Core;

public sealed class LifecycleOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so the total proves that Update is called again after it
            // has failed.
            Updates++;
            throw new System.InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        using var host = new EngineHost();
        var go = new GameObject("probe");
        var r = go.AddComponent<Recorder>();

        // Awake and OnEnable run inside AddComponent, while Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        // A delta equal to the fixed step gives exactly one FixedUpdate, which keeps the expected
        // list short.
        host.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        GameObject.Destroy(go);
        Assert.Empty(r.Calls); // destruction waits for the end of the frame
        host.Step(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disable_with_their_parent()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        // The child itself is active, but its inactive parent holds back even Awake.
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        host.Step(1f / 60f);
        // The parent was switched off before the first step, so no frame ever saw the object
        // active.
        Assert.DoesNotContain("Update", r.Calls);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var capture = Log.Capture();
        using var host = new EngineHost();
        var go = new GameObject("bad");
        var bad = go.AddComponent<Thrower>();
        var good = go.AddComponent<Recorder>();

        host.StepFrames(3);

        Assert.Equal(3, bad.Updates);
        // Recorder sits on the same object as Thrower and still gets its Update in all 3 frames.
        Assert.Equal(3, good.Calls.FindAll(c => c == "Update").Count);
        Assert.Equal(3, capture.Errors.Count);
        Assert.Contains("boom", capture.Errors[0]);
        Assert.NotNull(capture.Entries[0].Exception?.StackTrace);
    }
}
