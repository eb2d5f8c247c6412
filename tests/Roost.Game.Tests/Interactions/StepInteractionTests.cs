/*
 * Checks the pacing of a step interaction, whose steps come slowly at first and speed up while an
 * actor stays. Each test enters a hero through ZoneFixture, advances simulated time and reads the
 * moments the controller logged in StepTimes. Leaving must put the ramp back to its start, so the
 * later tests clear the log and measure a second visit from its own entry time.
 */
namespace Roost.Game.Tests.Interactions;

public class StepInteractionTests
{
    [Fact]
    public void Steps_come_at_shrinking_intervals_until_one_per_frame()
    {
        var zone = new ZoneFixture<RecordingSteps>();
        zone.Enter(zone.Actor("Hero"));
        zone.Step(6f);

        var times = zone.Controller.StepTimes;
        Assert.InRange(times[0], 0.3f, 0.8f);
        var gaps = new List<float>();
        for (var i = 1; i < times.Count; i++) gaps.Add(times[i] - times[i - 1]);
        // The tolerance of 1e-4 absorbs float rounding in the subtracted times; any larger growth
        // counts as the ramp slowing down.
        for (var i = 1; i < gaps.Count; i++) Assert.True(gaps[i] <= gaps[i - 1] + 1e-4f, $"gap {i} grew: {gaps[i - 1]} -> {gaps[i]}");
        Assert.True(gaps[0] > 0.2f);
        // At full speed the last gap is one default frame, compared to three decimals.
        Assert.Equal(EngineFixture.DefaultFrame, gaps[^1], 3);
        Assert.Equal(1f, zone.Controller.CurrentStepPercent);
    }

    [Fact]
    public void Leaving_resets_the_ramp_so_coming_back_starts_slow_again()
    {
        var zone = new ZoneFixture<RecordingSteps>();
        var hero = zone.Actor("Hero");
        zone.Enter(hero);
        zone.Step(4f);
        zone.Exit(hero);
        zone.Frames(2);
        Assert.Equal(zone.Controller.minTimeout, zone.Controller.Timeout);
        Assert.Equal(0f, zone.Controller.CurrentStepPercent);

        // Without clearing, StepTimes[0] would still be the first step of the earlier visit.
        zone.Controller.StepTimes.Clear();
        var back = zone.Engine.Time.Elapsed;
        zone.Enter(hero);
        zone.Step(1f);
        Assert.InRange(zone.Controller.StepTimes[0] - back, 0.3f, 0.8f);
    }

    [Fact]
    public void Leaving_mid_ramp_and_coming_back_replays_the_slow_start_exactly()
    {
        var zone = new ZoneFixture<RecordingSteps>();
        var hero = zone.Actor("Hero");
        var first = zone.Engine.Time.Elapsed;
        zone.Enter(hero);
        // Leave while the ramp is still climbing fast, when its smoothing carries the most speed.
        zone.Step(0.7f);
        // Times are kept relative to entry because the engine clock runs on between the visits.
        // Relative also copies them, so the Clear below does not empty this list.
        var fresh = Relative(zone.Controller.StepTimes, first);
        zone.Exit(hero);
        zone.Frames(2);

        zone.Controller.StepTimes.Clear();
        var back = zone.Engine.Time.Elapsed;
        zone.Enter(hero);
        zone.Step(0.7f);
        var again = Relative(zone.Controller.StepTimes, back);

        Assert.Equal(fresh.Count, again.Count);
        for (var i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], again[i], 3);
    }

    private static List<float> Relative(List<float> times, float start)
    {
        var result = new List<float>();
        for (var i = 0; i < times.Count; i++) result.Add(times[i] - start);
        return result;
    }

    [Fact]
    public void The_step_percent_never_drops_below_zero_on_a_fresh_zone()
    {
        var zone = new ZoneFixture<RecordingSteps>();
        Assert.Equal(0f, zone.Controller.CurrentStepPercent);
    }
}
