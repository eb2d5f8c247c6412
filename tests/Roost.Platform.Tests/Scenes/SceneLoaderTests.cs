/*
 * Checks when a change of scene takes effect, what it clears and what it carries over. The
 * constructor registers two scenes as functions that fill them, and the tests ask for these by
 * name or index, step the engine and look at the hook log and the objects left. LoadNow changes
 * the scene within the call, while Load and LoadAsync return an operation and do their work in
 * later steps.
 */
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Scenes;

public class SceneLoaderTests
{
    private readonly Engine _engine = TestEngine.Create();
    private readonly List<string> _log = [];

    public SceneLoaderTests()
    {
        // The function runs again at each load of "Main", so each load makes a new Stage with a
        // new recorder, all writing to the one _log.
        _engine.Scenes.Register("Main", scene => scene.CreateObject("Stage").AddComponent(new HookRecorder { Log = _log, Label = "stage" }));
        _engine.Scenes.Register("Other", scene => scene.CreateObject("Elsewhere"));
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        _engine.Scenes.LoadNow("Main");
        var keeper = _engine.Scene.CreateObject("Fade");
        keeper.AddComponent(new HookRecorder { Log = _log, Label = "fade" });
        _engine.Scene.MarkPersistent(keeper);
        _engine.Step(0.01f);
        _log.Clear();

        var operation = _engine.Scenes.Load("Main");
        // Load has only noted the request; the old scene stays whole until the end of the next
        // step.
        Assert.NotNull(_engine.Scene.Find("Stage"));
        _engine.Step(0.01f);
        Assert.True(operation.IsDone);
        Assert.Equal(
            ["stage.Update", "fade.Update", "stage.LateUpdate", "fade.LateUpdate", "stage.OnDisable", "stage.OnDestroy", "stage.Awake", "stage.OnEnable"],
            _log);
        _log.Clear();
        _engine.Step(0.01f);
        // The new Stage was added after the persistent object, so "fade" now comes first in Update
        // and LateUpdate, the reverse of the frame before.
        Assert.Equal(["stage.Start", "fade.Update", "stage.Update", "fade.LateUpdate", "stage.LateUpdate"], _log);
        Assert.False(keeper.IsGone);
        Assert.Equal("Main", _engine.Scene.Name);
    }

    [Fact]
    public void An_asynchronous_load_shows_progress_for_a_frame_then_finishes()
    {
        _engine.Scenes.LoadNow("Main");
        // Scenes are numbered from 0 in the order of registering, so 1 is "Other".
        var operation = _engine.Scenes.LoadAsync(1);
        var resolved = false;
        operation.Done.Then(() => resolved = true);
        _engine.Step(0.01f);
        Assert.Equal(0.5f, operation.Progress);
        Assert.NotNull(_engine.Scene.Find("Stage"));
        _engine.Step(0.01f);
        Assert.True(resolved);
        Assert.Equal(1f, operation.Progress);
        Assert.Null(_engine.Scene.Find("Stage"));
        Assert.NotNull(_engine.Scene.Find("Elsewhere"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_asked_for_while_another_waits_replaces_it_and_both_finish(bool asyncFirst)
    {
        _engine.Scenes.LoadNow("Main");
        var first = asyncFirst ? _engine.Scenes.LoadAsync("Main") : _engine.Scenes.Load("Main");
        var second = _engine.Scenes.Load("Other");
        _engine.Step(0.01f);
        Assert.True(second.IsDone);
        // The replaced request is marked done as well, so that code waiting for it is not left
        // hanging.
        Assert.True(first.IsDone);
        Assert.Equal(1f, first.Progress);
        Assert.Equal("Other", _engine.Scene.Name);
        Assert.Null(_engine.Scene.Find("Stage"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_made_by_hooks_of_the_scene_being_cleared_go_with_it(bool persistentParent)
    {
        _engine.Scenes.LoadNow("Main");
        var keeper = _engine.Scene.CreateObject("Keeper");
        _engine.Scene.MarkPersistent(keeper);
        var leaver = _engine.Scene.CreateObject("Leaver");
        // With no parent the hook makes a new root while the roots are being cleared, and the
        // clearing has to catch that one too.
        leaver.AddComponent(new LeavesSomethingBehind { Parent = persistentParent ? keeper.Node : null });
        _engine.Step(0.01f);

        _engine.Scenes.Load("Other");
        _engine.Step(0.01f);
        var names = new List<string>();
        foreach (var root in _engine.Scene.Roots) names.Add(root.Name);
        Assert.DoesNotContain("Smoke", names);
        Assert.Contains("Keeper", names);
        Assert.Contains("Elsewhere", names);
        // Made under a persistent object, it belongs to what is kept.
        Assert.Equal(persistentParent ? 1 : 0, keeper.Node.ChildCount);
    }

    private sealed class LeavesSomethingBehind : Component
    {
        public Node? Parent { get; init; }

        protected override void OnDestroy() => Scene.CreateObject("Smoke", Parent);
    }

    [Fact]
    public void A_destruction_asked_for_before_a_load_in_the_same_frame_still_happens()
    {
        _engine.Scenes.LoadNow("Main");
        var keeper = _engine.Scene.CreateObject("Keeper");
        var recorder = keeper.AddComponent(new HookRecorder { Log = _log, Label = "keeper" });
        _engine.Scene.MarkPersistent(keeper);
        var kept = _engine.Scene.CreateObject("Kept");
        _engine.Scene.MarkPersistent(kept);
        var doomedPart = kept.AddComponent(new HookRecorder { Log = _log, Label = "part" });
        _engine.Step(0.01f);
        _log.Clear();

        // Both objects are persistent, so the change of scene alone would leave them in place.
        // Only the requests made here can remove them, and these must outlast the LoadNow that
        // comes before the end of the frame.
        _engine.Scene.Destroy(keeper);
        _engine.Scene.Destroy(doomedPart);
        _engine.Scenes.LoadNow("Other");
        _engine.Step(0.01f);
        Assert.True(keeper.IsGone);
        Assert.True(doomedPart.IsRemoved);
        Assert.False(kept.IsGone);
        Assert.Contains("keeper.OnDestroy", _log);
        Assert.Contains("part.OnDestroy", _log);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        // The name is checked in the call itself, so the mistake shows where it is made and not at
        // the end of the frame.
        Assert.Throws<ArgumentException>(() => _engine.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentException>(() => _engine.Scenes.LoadNow("Nowhere"));
        Assert.Equal(["Main", "Other"], _engine.Scenes.Names);
    }
}
