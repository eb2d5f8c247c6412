/*
 * Pins down the order in which a component's hooks run as it is created, stepped, switched off and
 * on, and destroyed. Each test builds a small scene, steps the engine by hand and compares the
 * text log shared by its HookRecorder components. Take empties that log as it reads it, so an
 * assertion sees just the hooks since the previous Take, and a bare Take() throws away the hooks
 * of the set-up. xUnit makes a new instance of the class for each test case, so the engine and the
 * log start fresh.
 */
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Scenes;

public class LifecycleTests
{
    private readonly Engine _engine = TestEngine.Create();
    private readonly List<string> _log = [];

    /// <summary>
    /// Log and Label are set before AddComponent is called, because on an active object Awake and
    /// OnEnable write to the log inside that call.
    /// </summary>
    private HookRecorder Add(SceneObject obj, string label) => obj.AddComponent(new HookRecorder { Log = _log, Label = label });

    private List<string> Take()
    {
        // The recorders hold a reference to _log itself, so it is cleared in place and not
        // replaced; the caller needs a copy, or it would be handed an emptied list.
        var copy = new List<string>(_log);
        _log.Clear();
        return copy;
    }

    [Fact]
    public void Creation_then_enable_then_first_frame_then_every_frame()
    {
        var obj = _engine.Scene.CreateObject("A");
        Add(obj, "a").LogPhysics = true;
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        // 0.025 s holds exactly one physics step of 0.02 s.
        _engine.Step(0.025f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Take());
        // The 0.005 s left over from the first step and these 0.015 s make up the next physics
        // step of 0.02 s. The 0.01 s after that falls short, so the last log has no FixedUpdate.
        _engine.Step(0.015f);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], Take());
        _engine.Step(0.01f);
        Assert.Equal(["a.Update", "a.LateUpdate"], Take());
    }

    [Fact]
    public void Hooks_run_in_execution_order_then_in_order_of_adding()
    {
        var obj = _engine.Scene.CreateObject("A");
        Add(obj, "first");
        Add(obj, "second");
        // Added last but run first, by its order of -1000; the other two share the default order
        // and so keep the order of adding. Each phase goes through all three before the next phase
        // begins.
        obj.AddComponent(new EarlyRecorder { Log = _log, Label = "early" });
        Take();
        _engine.Step(0.01f);
        Assert.Equal(
            ["early.Start", "first.Start", "second.Start", "early.Update", "first.Update", "second.Update", "early.LateUpdate", "first.LateUpdate", "second.LateUpdate"],
            Take());
    }

    [Fact]
    public void Objects_made_during_a_frame_get_their_first_frame_on_the_next()
    {
        var maker = Add(_engine.Scene.CreateObject("Maker"), "maker");
        var made = false;
        maker.OnUpdateAction = () =>
        {
            // Without this guard the second step would make another object, whose Awake and
            // OnEnable would turn up in the log compared below.
            if (made) return;
            made = true;
            Add(_engine.Scene.CreateObject("New"), "new");
        };
        _engine.Step(0.01f);
        Take();
        _engine.Step(0.01f);
        // The waiting Start runs ahead of the maker's Update, although the maker was added first:
        // first-frame hooks are done before the updates begin.
        Assert.Equal(["new.Start", "maker.Update", "new.Update", "maker.LateUpdate", "new.LateUpdate"], Take());
    }

    [Fact]
    public void Created_components_awake_and_enable_at_once_during_the_frame()
    {
        var maker = Add(_engine.Scene.CreateObject("Maker"), "maker");
        // FrameCount is 1 during the first step, so the object is made in that frame. It wakes in
        // the middle of the maker's Update, yet gets no Start, Update or LateUpdate until a later
        // step.
        maker.OnUpdateAction = () => { if (_engine.Time.FrameCount == 1) Add(_engine.Scene.CreateObject("New"), "new"); };
        Take();
        _engine.Step(0.01f);
        Assert.Equal(["maker.Start", "maker.Update", "new.Awake", "new.OnEnable", "maker.LateUpdate"], Take());
    }

    [Fact]
    public void Disabling_a_parent_mid_frame_stops_its_childrens_later_hooks()
    {
        var switcher = Add(_engine.Scene.CreateObject("Switcher"), "switch");
        var parent = _engine.Scene.CreateObject("Parent");
        var child = _engine.Scene.CreateObject("Child", parent.Node);
        Add(child, "child");
        _engine.Step(0.01f);
        Take();
        // The switcher was added before the child, so its Update comes first and the child loses
        // both its Update and its LateUpdate of this same frame.
        switcher.OnUpdateAction = () => parent.SetActive(false);
        _engine.Step(0.01f);
        Assert.Equal(["switch.Update", "child.OnDisable", "switch.LateUpdate"], Take());
        // Switching off a parent changes what the child inherits and leaves the child's own flag
        // alone, which is why the child comes back with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        switcher.OnUpdateAction = null;
        parent.SetActive(true);
        Assert.Equal(["child.OnEnable"], Take());
        _engine.Step(0.01f);
        // Re-enabling does not run the first-frame hook again.
        Assert.Equal(["switch.Update", "child.Update", "switch.LateUpdate", "child.LateUpdate"], Take());
    }

    [Fact]
    public void An_enable_hook_that_deactivates_its_object_stops_the_rest_from_enabling()
    {
        var obj = _engine.Scene.CreateObject("A");
        var child = _engine.Scene.CreateObject("Child", obj.Node);
        var guard = obj.AddComponent(new HookRecorder { Log = _log, Label = "guard" });
        Add(obj, "later");
        Add(child, "child");
        obj.SetActive(false);
        Take();
        // Set only now, so that it fires on the activation below. The guard was added first, so it
        // switches the object off again while "later" and the child still wait for their OnEnable;
        // the outer SetActive has to notice this and stop.
        guard.OnEnableAction = () => obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["guard.OnEnable", "guard.OnDisable"], Take());
        Assert.False(obj.ActiveInHierarchy);
        Assert.False(child.GetComponent<HookRecorder>()!.IsActiveAndEnabled);
        // Components[1] is "later", the second component added.
        Assert.False(obj.Components[1].IsActiveAndEnabled);
    }

    [Fact]
    public void Components_on_an_inactive_object_wait_for_activation_to_awake()
    {
        var obj = _engine.Scene.CreateObject("A");
        // Switched off before the component is added, which holds back its Awake. The activation
        // below then runs Awake and OnEnable at once, without a step.
        obj.SetActive(false);
        Add(obj, "a");
        _engine.Step(0.01f);
        Assert.Empty(Take());
        obj.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        _engine.Step(0.01f);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], Take());
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_then_disables_and_destroys()
    {
        var killer = Add(_engine.Scene.CreateObject("Killer"), "killer");
        var victim = _engine.Scene.CreateObject("Victim");
        var below = _engine.Scene.CreateObject("Below", victim.Node);
        Add(victim, "victim");
        Add(below, "below");
        _engine.Step(0.01f);
        Take();
        var foundDuringFrame = false;
        killer.OnUpdateAction = () =>
        {
            _engine.Scene.Destroy(victim);
            // Destroy only puts the object down for removal, so its components can still be found
            // for the rest of the frame.
            foundDuringFrame = victim.GetComponent<HookRecorder>() is not null;
        };
        _engine.Step(0.01f);
        Assert.True(foundDuringFrame);
        // Both objects are disabled before either is destroyed, the parent ahead of the child each
        // time. An OnDisable hook can therefore still count on the other object not having had its
        // OnDestroy.
        Assert.Equal(
            ["killer.Update", "victim.Update", "below.Update", "killer.LateUpdate", "victim.LateUpdate", "below.LateUpdate",
             "victim.OnDisable", "below.OnDisable", "victim.OnDestroy", "below.OnDestroy"],
            Take());
        Assert.True(victim.IsGone);
        Assert.True(below.IsGone);
        Assert.Null(victim.GetComponent<HookRecorder>());
        Assert.Null(_engine.Scene.Find("Victim"));
        Assert.Single(_engine.Scene.FindObjectsOfType<HookRecorder>());
        // The action would otherwise ask again for the destruction of an object that is already
        // gone.
        killer.OnUpdateAction = null;
        _engine.Step(0.01f);
        Assert.Equal(["killer.Update", "killer.LateUpdate"], Take());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_rest_of_its_object()
    {
        var obj = _engine.Scene.CreateObject("A");
        var doomed = Add(obj, "doomed");
        Add(obj, "kept");
        _engine.Step(0.01f);
        Take();
        _engine.Scene.Destroy(doomed);
        _engine.Step(0.01f);
        Assert.Equal(["doomed.Update", "kept.Update", "doomed.LateUpdate", "kept.LateUpdate", "doomed.OnDisable", "doomed.OnDestroy"], Take());
        Assert.True(doomed.IsRemoved);
        // "doomed" was at index 0; with it removed from the list, "kept" has moved up into its
        // place.
        Assert.Same(obj.Components[0], obj.GetComponent<HookRecorder>());
        Assert.Single(obj.Components);
    }

    [Fact]
    public void Delayed_destruction_counts_scaled_time()
    {
        var obj = _engine.Scene.CreateObject("A");
        _engine.Scene.Destroy(obj, 0.5f);
        // Four steps of 0.1 s count 0.4 s of the 0.5 s delay. The ten steps at time scale 0 add
        // nothing, and one more at scale 1 reaches 0.5 s.
        _engine.Run(4, 0.1f);
        Assert.False(obj.IsGone);
        _engine.Time.TimeScale = 0f;
        _engine.Run(10, 0.1f);
        Assert.False(obj.IsGone);
        _engine.Time.TimeScale = 1f;
        _engine.Run(1, 0.1f);
        Assert.True(obj.IsGone);
    }

    [Fact]
    public void A_component_disabled_in_its_own_creation_hook_gets_no_disable_hook()
    {
        var obj = _engine.Scene.CreateObject("A");
        // Awake turns the component off before its OnEnable is due. As it was not enabled, there
        // is nothing to disable, and its Start waits until it has been switched on.
        var shy = obj.AddComponent(new DisablesItselfInAwake { Log = _log, Label = "shy" });
        _engine.Step(0.01f);
        Assert.Equal(["shy.Awake"], Take());
        shy.Enabled = true;
        _engine.Step(0.01f);
        Assert.Equal(["shy.OnEnable", "shy.Start", "shy.Update", "shy.LateUpdate"], Take());
    }

    private sealed class DisablesItselfInAwake : HookRecorder
    {
        protected override void Awake()
        {
            base.Awake();
            Enabled = false;
        }
    }

    [Fact]
    public void A_disabled_component_runs_no_hooks_and_re_enables_without_a_second_start()
    {
        var obj = _engine.Scene.CreateObject("A");
        var a = Add(obj, "a");
        _engine.Step(0.01f);
        Take();
        a.Enabled = false;
        _engine.Step(0.01f);
        Assert.Equal(["a.OnDisable"], Take());
        a.Enabled = true;
        _engine.Step(0.01f);
        // Start is missing because it already ran in the first step; switching off and on repeats
        // only the enable and disable hooks.
        Assert.Equal(["a.OnEnable", "a.Update", "a.LateUpdate"], Take());
    }

    // Each case switches a fresh component about before its first frame: the hooks at once, in the first step, in the second.
    [Theory]
    [InlineData("toggled", "a.Awake a.OnEnable a.OnDisable a.OnEnable", "a.Start a.Update a.LateUpdate", "a.Update a.LateUpdate", "Running")]
    [InlineData("object cycled in Awake", "a.Awake a.OnEnable", "a.Start a.Update a.LateUpdate", "a.Update a.LateUpdate", "Running")]
    [InlineData("disabled before its first frame", "a.Awake a.OnEnable a.OnDisable", "", "", "Dormant")]
    [InlineData("destroyed before it woke", "", "", "", "Removed")]
    [InlineData("destroy asked before its first frame", "a.Awake a.OnEnable", "a.Start a.Update a.LateUpdate a.OnDisable a.OnDestroy", "", "Removed")]
    public void A_component_switched_about_before_its_first_frame_starts_once_or_never(string switching, string atOnce, string firstStep, string secondStep, string after)
    {
        var obj = _engine.Scene.CreateObject("A");
        // The object must be off before the component is added, so that Awake does not run. A
        // component that has not woken is removed without OnDisable or OnDestroy, which is why its
        // expected logs are all empty.
        if (switching == "destroyed before it woke") obj.SetActive(false);
        // This case needs a type of its own, since the switching has to happen inside Awake, which
        // runs before AddComponent returns.
        var a = switching == "object cycled in Awake"
            ? obj.AddComponent(new CyclesItsObjectInAwake { Log = _log, Label = "a" })
            : Add(obj, "a");
        switch (switching)
        {
            case "toggled":
                a.Enabled = false;
                a.Enabled = true;
                break;
            case "disabled before its first frame":
                a.Enabled = false;
                break;
            case "destroyed before it woke":
            case "destroy asked before its first frame":
                // On an active object the removal waits for the end of the first step, so the
                // component still gets its Start and one whole frame before OnDisable and
                // OnDestroy.
                _engine.Scene.Destroy(obj);
                break;
        }
        Assert.Equal(atOnce, string.Join(" ", Take()));
        _engine.Step(0.01f);
        Assert.Equal(firstStep, string.Join(" ", Take()));
        _engine.Step(0.01f);
        Assert.Equal(secondStep, string.Join(" ", Take()));
        Assert.Equal(after, a.State.ToString());
    }

    private sealed class CyclesItsObjectInAwake : HookRecorder
    {
        protected override void Awake()
        {
            base.Awake();
            // The component is still in its Awake here, with OnEnable to come. Going off and on
            // again must neither log an OnDisable nor bring a second OnEnable.
            Object.SetActive(false);
            Object.SetActive(true);
        }
    }

    [Fact]
    public void An_object_being_destroyed_cannot_be_switched_back_on_by_its_disable_hook()
    {
        var obj = _engine.Scene.CreateObject("A");
        var recorder = obj.AddComponent(new SwitchesBackOn { Log = _log, Label = "a" });
        _engine.Step(0.01f);
        Take();
        _engine.Scene.Destroy(obj);
        _engine.Step(0.01f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Take());
        Assert.False(recorder.IsActiveAndEnabled);
    }

    private sealed class SwitchesBackOn : HookRecorder
    {
        protected override void OnDisable()
        {
            base.OnDisable();
            // Runs while the object is being removed at the end of the step. The request must have
            // no effect: OnDestroy follows directly, with no further OnEnable.
            Object.SetActive(true);
        }
    }
}
