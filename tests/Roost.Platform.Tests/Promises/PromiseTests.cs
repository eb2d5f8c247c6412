/*
 * Exercises Promise and Promise<T>: continuation order, chaining, All, carried values and throwing
 * continuations. Most tests append to a local log list and compare the whole list, so a
 * continuation that is missing, repeated or out of order shows up in one assertion. Nothing is
 * awaited: Resolve runs the attached continuations before it returns, which is why asserts
 * directly follow it. The fault test also needs an EngineFixture, because a throw is handled
 * differently inside a frame.
 */
using Roost.Platform;
using Roost.Platform.Promises;

namespace Roost.Platform.Tests.Promises;

public class PromiseTests
{
    [Fact]
    public void Continuations_run_in_the_order_they_were_attached_and_once()
    {
        var log = new List<string>();
        var promise = new Promise();
        // "2" hangs on the promise returned by the first Then, so finishing "1" resolves that
        // promise and runs "2" before the outer promise reaches "3".
        promise.Then(() => log.Add("1")).Then(() => log.Add("2"));
        promise.Then(() => log.Add("3"));
        Assert.Empty(log);
        promise.Resolve();
        // The second call must do nothing, otherwise the log would hold six entries.
        promise.Resolve();
        Assert.Equal(["1", "2", "3"], log);
        // Attaching to a resolved promise runs the continuation within Then itself.
        promise.Then(() => log.Add("late"));
        Assert.Equal("late", log[^1]);
    }

    [Fact]
    public void Chained_steps_wait_for_the_promise_each_returns()
    {
        var log = new List<string>();
        var first = new Promise();
        var second = new Promise();
        // The step returns second, so end depends on second resolving and not just on the step
        // having run.
        var end = first.Then(() => { log.Add("first"); return second; }).Then(() => log.Add("after second"));
        first.Resolve();
        Assert.Equal(["first"], log);
        Assert.False(end.IsResolved);
        second.Resolve();
        Assert.Equal(["first", "after second"], log);
        Assert.True(end.IsResolved);
    }

    [Fact]
    public void A_chained_step_may_return_an_already_resolved_promise()
    {
        var log = new List<string>();
        var end = Promise.Resolved().Then(Promise.Resolved).Then(() => log.Add("end"));
        Assert.True(end.IsResolved);
        Assert.Equal(["end"], log);
    }

    [Fact]
    public void All_resolves_after_the_last_one_and_at_once_for_none()
    {
        var a = new Promise();
        var b = new Promise();
        var log = new List<string>();
        // Attached before All subscribes to a, so "a" is logged ahead of "all" when a resolves
        // last.
        a.Then(() => log.Add("a"));
        var all = Promise.All(a, b).Then(() => log.Add("all"));
        b.Then(() => log.Add("b"));
        b.Resolve();
        Assert.False(all.IsResolved);
        a.Resolve();
        Assert.Equal(["b", "a", "all"], log);
        Assert.True(Promise.All().IsResolved);
        Assert.True(Promise.All(Promise.Resolved(), Promise.Resolved()).IsResolved);
    }

    [Fact]
    public void Valued_promises_hand_their_value_to_continuations_in_attach_order()
    {
        var log = new List<string>();
        var promise = new Promise<int>();
        promise.Then(v => log.Add($"value {v}"));
        promise.Then(() => log.Add("plain"));
        promise.Resolve(7);
        // The first value wins: 8 is dropped and the continuations do not run again.
        promise.Resolve(8);
        Assert.Equal(["value 7", "plain"], log);
        Assert.Equal(7, promise.Value);
        Assert.Equal(3, Promise<int>.FromResult(3).Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_continuation_does_not_stop_the_others_and_is_logged_in_a_frame_or_surfaces_outside_one(bool inFrame)
    {
        using var f = new EngineFixture();
        var promise = new Promise();
        var log = new List<string>();
        promise.Then(() => log.Add("a"));
        promise.Then(() => throw new InvalidOperationException("broken"));
        promise.Then(() => log.Add("c"));
        if (inFrame)
        {
            var faults = f.ExpectFaults(() =>
            {
                // Resolving from a component's Update puts the throwing continuation inside a
                // frame, where it is recorded as a fault.
                f.Object("Resolver").AddComponent(new Resolver { Promise = promise });
                f.Frames();
            });
            Assert.Equal("promise continuation", Assert.Single(faults).Place);
        }
        else
        {
            // Outside a frame the exception reaches the caller of Resolve, yet "c" has still run
            // and the promise counts as resolved.
            Assert.Throws<InvalidOperationException>(promise.Resolve);
            Assert.Empty(f.Faults.Faults);
        }
        Assert.Equal(["a", "c"], log);
        Assert.True(promise.IsResolved);
    }

    private sealed class Resolver : Roost.Platform.Scene.Component
    {
        public Promise? Promise { get; set; }

        protected override void Update() => Promise?.Resolve();
    }
}
