/*
 * Checks that animation steps run one at a time, first on a bare AnimationQueue and then through
 * AnimationQueueManager. A step is a function that returns a promise: the queue calls it when its
 * turn comes and moves on only once that promise resolves, while the promise returned by Queue
 * tells the caller that the step is done. The manager also accepts callbacks, finished either by
 * the promise they are handed or by a delay.
 */
using Roost.Game.Presentation;
using Roost.Game.Views;
using Roost.Platform.Promises;

namespace Roost.Game.Tests.Views;

public class AnimationQueueTests
{
    [Fact]
    public void Steps_play_one_after_another_and_resolve_in_order()
    {
        var queue = new AnimationQueue();
        var started = new List<int>();
        var resolved = new List<int>();
        var animations = new[] { new Promise(), new Promise(), new Promise() };
        for (var i = 0; i < 3; i++)
        {
            // Each step needs its own copy, because the later lambdas run after the loop and would
            // otherwise see the shared loop variable at 3.
            var index = i;
            queue.Queue(() =>
            {
                started.Add(index);
                return animations[index];
            }).Then(() => resolved.Add(index));
        }

        Assert.Equal([0], started);
        animations[0].Resolve();
        Assert.Equal([0, 1], started);
        Assert.Equal([0], resolved);
        animations[1].Resolve();
        animations[2].Resolve();
        Assert.Equal([0, 1, 2], started);
        Assert.Equal([0, 1, 2], resolved);
        Assert.True(queue.IsIdle);
    }

    [Fact]
    public void A_step_queued_on_an_idle_queue_after_earlier_ones_finished_starts_at_once()
    {
        var queue = new AnimationQueue();
        var first = new Promise();
        queue.Queue(() => first);
        first.Resolve();

        var started = false;
        queue.Queue(() =>
        {
            started = true;
            return new Promise();
        });
        Assert.True(started);
    }

    [Fact]
    public void An_already_resolved_step_finishes_before_queue_returns_and_the_next_starts()
    {
        var queue = new AnimationQueue();
        var promise = queue.Queue(Promise.Resolved);
        Assert.True(promise.IsResolved);
        Assert.True(queue.IsIdle);
    }

    [Fact]
    public void A_step_that_never_resolves_blocks_the_ones_behind_it()
    {
        var queue = new AnimationQueue();
        queue.Queue(() => new Promise());
        var second = false;
        queue.Queue(() =>
        {
            second = true;
            return Promise.Resolved();
        });
        Assert.False(second);
        // Count includes the step that is playing as well as the one waiting.
        Assert.Equal(2, queue.Count);
    }

    [Fact]
    public void The_manager_resolves_a_step_by_itself_after_its_real_time_delay()
    {
        var engine = TestEngine.Create();
        var manager = AnimationQueueManager.Instance;
        // Game time stands still, so only real time can end the 0.5 second delay: 0.3 seconds is
        // too short, 0.6 in total is enough.
        engine.Time.TimeScale = 0f;
        // The callback ignores the promise it gets, which leaves the delay as the only way to
        // finish.
        var step = manager.Queue(_ => { }, autoResolveDelay: 0.5f);
        var after = false;
        manager.QueueResolved(_ => after = true);

        engine.RunFor(0.3f);
        Assert.False(step.IsResolved);
        engine.RunFor(0.3f);
        Assert.True(step.IsResolved);
        Assert.True(after);
        Assert.Same(manager, AnimationQueueManager.Instance);
        Assert.True(manager.Object.Persistent);
    }

    [Fact]
    public void The_manager_callback_form_finishes_when_the_callback_resolves()
    {
        _ = TestEngine.Create();
        Promise? handed = null;
        var step = AnimationQueueManager.Instance.Queue(p => handed = p);
        Assert.False(step.IsResolved);
        // Queue has already run the callback because nothing was ahead of it, so handed is set
        // here.
        handed!.Resolve();
        Assert.True(step.IsResolved);
    }
}
