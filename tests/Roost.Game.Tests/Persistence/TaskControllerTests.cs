/*
 * Checks the queue that carries work onto the main thread: when a delayed task runs, what happens
 * to one that throws, and which thread runs a task queued from elsewhere. The tests add a
 * TaskController to a scene fixture, then drive it either by calling RunActions directly or by
 * advancing frames.
 */
using Roost.Game.Persistence.Util;

namespace Roost.Game.Tests.Persistence;

public class TaskControllerTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_task_with_n_frames_to_skip_runs_on_pass_n_plus_one(int framesSkip, int runsOnPass)
    {
        using var f = new SceneFixture();
        var runner = f.Scene.CreateObject("tasks").AddComponent(new TaskController());
        var ranOn = 0;
        var pass = 0;
        // The lambda reads pass when it runs, not when it is queued, so ranOn records the pass
        // that executed it. With framesSkip 1, pass 1 only counts down and pass 2 runs it.
        runner.RunOnMainThread(() => ranOn = pass, framesSkip);
        for (pass = 1; pass <= 5; pass++) runner.RunActions();
        Assert.Equal(runsOnPass, ranOn);
        Assert.Equal(0, runner.PendingCount);
    }

    [Fact]
    public void A_failing_task_stays_queued_is_logged_once_and_others_still_run()
    {
        using var f = new SceneFixture();
        var runner = f.Scene.CreateObject("tasks").AddComponent(new TaskController());
        var attempts = 0;
        var others = 0;
        // Throws on attempts 1 and 2 and succeeds on 3, so four frames leave one spare to show
        // that it is not run again. Two failures must still produce a single log line.
        runner.RunOnMainThread(() => { attempts++; if (attempts < 3) throw new InvalidOperationException("not yet"); });
        runner.RunOnMainThread(() => others++);
        f.Frames(4);
        Assert.Equal(3, attempts);
        Assert.Equal(1, others);
        Assert.Equal(0, runner.PendingCount);
        Assert.Single(f.Log.Recent, l => l.Contains("not yet", StringComparison.Ordinal));
    }

    [Fact]
    public void Tasks_queued_from_another_thread_run_on_the_main_thread()
    {
        using var f = new SceneFixture();
        var runner = f.Scene.CreateObject("tasks").AddComponent(new TaskController());
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        // Wait makes sure the task is queued before the frames advance. Otherwise they could pass
        // first and leave ranOn at -1.
        TaskController.RunOnBackground(() => runner.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId)).Wait();
        f.Frames(2);
        Assert.Equal(main, ranOn);
    }
}
