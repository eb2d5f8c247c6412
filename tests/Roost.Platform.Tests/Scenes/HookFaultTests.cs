/*
 * Verifies that an exception from a component hook, tween callback, promise continuation or
 * trigger report is recorded as a fault while the rest of the frame carries on. Code that is
 * expected to throw runs inside the fixture's ExpectFaults, which returns the recorded faults;
 * elsewhere the fixture rethrows. A fault names its source, place and object path, and repeats
 * raise its count instead of adding entries. The private components at the end supply the throwing
 * hooks and receivers.
 */
using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Scenes;

public sealed class HookFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance for each case, so each gets its own engine and fault
    /// list, released by Dispose.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_throwing_hook_is_logged_once_with_its_path_and_the_frame_goes_on(string hook)
    {
        var log = new List<string>();
        var stage = _f.Object("Stage");
        var broken = _f.Object("Hero", parent: stage.Node).AddComponent(new Faulty { Hook = hook, Log = log, Label = "broken" });
        var after = _f.Object("After").AddComponent(new HookRecorder { Log = log, Label = "after" });

        var faults = _f.ExpectFaults(() => _f.Frames(10));

        var fault = Assert.Single(faults);
        Assert.Same(broken, fault.Source);
        Assert.Equal(hook, fault.Place);
        Assert.Equal("Stage/Hero", fault.Path);
        // Once in the log however often it throws; the hooks of everyone else ran every frame.
        var logged = _f.Log.Recent.Where(l => l.Contains("Stage/Hero", StringComparison.Ordinal)).ToList();
        Assert.Single(logged);
        Assert.Contains("InvalidOperationException", logged[0], StringComparison.Ordinal);
        Assert.Equal(10, log.Count(l => l == "after.Update"));
        // The broken component is still updated in all ten frames, even when it was Start that
        // threw. Faulty logs before it throws, so the failing Update is counted too.
        Assert.Equal(10, log.Count(l => l == "broken.Update"));
        // Start runs once and is not retried after failing. The ten frames contain eight physics
        // steps, while Update and LateUpdate throw in each frame.
        Assert.Equal(hook == "Start" ? 1 : hook == "FixedUpdate" ? 8 : 10, fault.Count);
    }

    [Fact]
    public void Throwing_creation_enable_disable_and_destroy_hooks_leave_the_component_running_and_removable()
    {
        var log = new List<string>();
        LifecycleFaulty broken = null!;
        var faults = _f.ExpectFaults(() =>
        {
            broken = _f.Object("Pad").AddComponent(new LifecycleFaulty { Log = log, Label = "pad" });
            _f.Frames(2);
            // Switching off and on makes OnDisable and OnEnable throw outside a frame step; the
            // object must still change state.
            broken.Object.SetActive(false);
            broken.Object.SetActive(true);
            _f.Frames();
            _f.Scene.Destroy(broken.Object);
            _f.Frames();
        });

        // OnEnable and OnDisable throw twice each, yet each place is listed once, in the order of
        // its first failure.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], faults.Select(f => f.Place));
        // Two frames, one after re-enabling and the one in which destruction is pending make four
        // updates.
        Assert.Equal(4, log.Count(l => l == "pad.Update"));
        Assert.True(broken.IsRemoved);
    }

    [Fact]
    public void Callbacks_that_throw_do_not_stop_their_tween_promise_or_the_other_callbacks()
    {
        var obj = _f.Object("Coin");
        var promise = new Promise();
        var heard = new List<string>();
        promise.Then(() => throw new InvalidOperationException("first continuation"));
        promise.Then(() => heard.Add("second continuation"));
        // Completion resolves the promise whose first continuation throws, so one step passes
        // through a failing tween callback and a failing continuation.
        var tween = obj.Node.DoScale(2f, 0.1f).OnUpdate(() => throw new InvalidOperationException("update")).OnComplete(promise.Resolve);
        var done = tween.AsPromise();

        // The step of 0.2 s outlasts the tween of 0.1 s, so the update and completion callbacks
        // both happen within it.
        var faults = _f.ExpectFaults(() => _f.Step(0.2f));

        Assert.Equal(Vector3.One * 2f, obj.Node.LocalScale);
        Assert.True(done.IsResolved);
        Assert.Equal(["second continuation"], heard);
        Assert.Equal(["tween OnUpdate", "promise continuation"], faults.Select(f => f.Place));
    }

    [Fact]
    public void A_throwing_trigger_report_leaves_the_other_receivers_on_the_object_their_reports()
    {
        var zone = _f.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        // The throwing receiver is added first, so the counting one shows whether a report still
        // arrives after a failure on the same object.
        zone.AddComponent<ThrowingReceiver>();
        var counting = zone.AddComponent<CountingReceiver>();
        _f.KinematicBody("Body", Vector3.Zero);

        var faults = _f.ExpectFaults(() => _f.PhysicsSteps(3));

        Assert.Equal(1, counting.Enters);
        // The body overlaps the zone from the start: the first contact reports an enter and the
        // following steps report stays.
        Assert.Equal(["OnTriggerEnter", "OnTriggerStay"], faults.Select(f => f.Place));
    }

    [Fact]
    public void Outside_ExpectFaults_the_fixture_fails_the_test_with_the_original_exception()
    {
        _f.Object("Hero").AddComponent(new Faulty { Hook = "Update", Log = [] });

        // Without ExpectFaults the recorded exception comes back out of Frames with its own type
        // and message.
        var thrown = Assert.Throws<InvalidOperationException>(() => _f.Frames());

        Assert.Equal("Update failed", thrown.Message);
        Assert.Single(_f.Faults.Faults);
        // The fault was intended, so it is cleared before the fixture is disposed.
        _f.Faults.Clear();
    }

    /// <summary>
    /// Throws from the one hook named in Hook. The base call comes first, so the recorder's log
    /// line is written even when the hook fails.
    /// </summary>
    private sealed class Faulty : HookRecorder
    {
        public string Hook { get; set; } = "";

        protected override void Start() { base.Start(); Fail("Start"); }
        protected override void FixedUpdate() { base.FixedUpdate(); Fail("FixedUpdate"); }
        protected override void Update() { base.Update(); Fail("Update"); }
        protected override void LateUpdate() { base.LateUpdate(); Fail("LateUpdate"); }

        private void Fail(string hook)
        {
            if (hook == Hook) throw new InvalidOperationException(hook + " failed");
        }
    }

    /// <summary>
    /// Logs and then throws in each of the four hooks that accompany creation, switching and
    /// destruction; Update is left working so the test can count it.
    /// </summary>
    private sealed class LifecycleFaulty : HookRecorder
    {
        protected override void Awake() { base.Awake(); throw new InvalidOperationException("Awake failed"); }
        protected override void OnEnable() { base.OnEnable(); throw new InvalidOperationException("OnEnable failed"); }
        protected override void OnDisable() { base.OnDisable(); throw new InvalidOperationException("OnDisable failed"); }
        protected override void OnDestroy() { base.OnDestroy(); throw new InvalidOperationException("OnDestroy failed"); }
    }

    private sealed class ThrowingReceiver : Component, ITriggerReceiver
    {
        public void OnTriggerEnter(TriggerContact contact) => throw new InvalidOperationException("enter");
        public void OnTriggerStay(TriggerContact contact) => throw new InvalidOperationException("stay");
        /// <summary>
        /// Leaving does not throw, so only enter and stay can appear among the faults.
        /// </summary>
        public void OnTriggerExit(TriggerContact contact) { }
    }

    private sealed class CountingReceiver : Component, ITriggerReceiver
    {
        public int Enters { get; private set; }
        public void OnTriggerEnter(TriggerContact contact) => Enters++;
        public void OnTriggerStay(TriggerContact contact) { }
        public void OnTriggerExit(TriggerContact contact) { }
    }
}
