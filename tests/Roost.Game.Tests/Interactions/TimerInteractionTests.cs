/*
 * Checks when a timer interaction fires as an actor enters, stays, leaves or is paused. Each test
 * sets up the controller through ZoneFixture, steps simulated time to just before or just after a
 * timeout and reads the count of timeouts. The short margins around each limit keep frame rounding
 * from deciding the result.
 */
using Roost.Game.Interactions;

namespace Roost.Game.Tests.Interactions;

public class TimerInteractionTests
{
    [Fact]
    public void A_non_repeating_timer_fires_once_after_its_timeout_and_ends()
    {
        var zone = new ZoneFixture<CountingTimer>(configure: c =>
        {
            c.repeats = false;
            c.timeout = 2f;
        });
        zone.Enter(zone.Actor("Hero"));
        zone.Step(1.9f);
        Assert.Equal(0, zone.Controller.Timeouts);
        // 1.9 + 0.2 = 2.1 seconds passes the timeout of 2 once. The 3 seconds that follow would be
        // enough for another firing if the timer repeated.
        zone.Step(0.2f);
        Assert.Equal(1, zone.Controller.Timeouts);
        zone.Step(3f);
        Assert.Equal(1, zone.Controller.Timeouts);
        Assert.False(zone.Controller.IsInteracting);
    }

    [Fact]
    public void A_repeating_timer_fires_once_per_second_while_the_actor_stays()
    {
        var zone = new ZoneFixture<CountingTimer>();
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        // 3.1 seconds crosses the marks at 1, 2 and 3, with 0.1 to spare for frame rounding.
        zone.Step(3.1f);
        Assert.Equal(3, zone.Controller.Timeouts);

        zone.Exit(hero);
        zone.Step(2f);
        Assert.Equal(3, zone.Controller.Timeouts);
        // Leaving also drops the part-filled period, so the next visit starts from zero.
        Assert.Equal(0f, zone.Controller.Timer);
    }

    [Fact]
    public void A_paused_timer_stands_still()
    {
        var zone = new ZoneFixture<CountingTimer>();
        zone.Enter(zone.Actor("Hero"));
        zone.Step(0.5f);
        zone.Controller.Running = false;
        var held = zone.Controller.Timer;
        zone.Step(2f);
        Assert.Equal(held, zone.Controller.Timer);
        Assert.Equal(0, zone.Controller.Timeouts);

        zone.Controller.Running = true;
        // The 0.5 seconds held before the pause plus 0.6 make 1.1, just past one period; the 2
        // seconds spent paused must not count.
        zone.Step(0.6f);
        Assert.Equal(1, zone.Controller.Timeouts);
    }

    [Fact]
    public void The_bar_follows_the_timeout_a_subclass_gives_not_the_configured_one()
    {
        var zone = new ZoneFixture<SlowTimer>(configure: c => c.timeout = 1f);
        zone.Enter(zone.Actor("Hero"));
        zone.Step(1.05f);

        Assert.Equal(0, zone.Controller.Timeouts);
        // 1.05 seconds of the overridden 2 is about 0.525. Measured against the configured 1
        // second, the timer would already have fired.
        Assert.InRange(zone.Controller.Progress, 0.45f, 0.55f);
    }

    /// <summary>A pad whose period comes from elsewhere (an upgrade, say) rather than from its own field.</summary>
    private sealed class SlowTimer : TimerInteractionController
    {
        public int Timeouts { get; private set; }

        public override float Timeout => 2f;
        protected override void OnTimeout() => Timeouts++;
    }
}
