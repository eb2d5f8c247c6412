/*
 * Drives FrameTime by hand with chosen frame lengths and checks the clocks it keeps: real and
 * scaled time, and the number of physics steps due. No engine is involved; BeginFrame must come
 * before the values are read.
 */
using Roost.Platform.Timing;

namespace Roost.Platform.Tests.Timing;

public class FrameTimeTests
{
    [Fact]
    public void Elapsed_time_stays_exact_over_a_long_session()
    {
        var time = new FrameTime();
        // About 28 hours at 60 frames a second: a float sum would be off by minutes by now.
        const int Frames = 6_000_000;
        for (var i = 0; i < Frames; i++) time.BeginFrame(1f / 60f);
        // Uses the same rounded float frame length as the loop, widened to double, so only the
        // error of the summing is measured.
        var expected = Frames * (double)(1f / 60f);
        Assert.Equal(expected, time.ElapsedSeconds, 3);
        Assert.Equal(expected, time.RealElapsedSeconds, 3);
    }

    [Fact]
    public void Long_frames_are_capped_and_the_scale_applies_to_scaled_time_only()
    {
        var time = new FrameTime { TimeScale = 2f };
        time.BeginFrame(5f);
        Assert.Equal(0.1f, time.UnscaledDeltaTime);
        Assert.Equal(0.2f, time.FrameDeltaTime);
        time.BeginFrame(-1f);
        Assert.Equal(0f, time.UnscaledDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = float.NaN);
    }

    /// <summary>
    /// A frame of 0.1 seconds gives five steps. At scale 10 the same rate would ask for about
    /// fifty, but the cap stops it at ten; 0.01 seconds is too short for even one.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.1f, 10f, 10)]
    [InlineData(0.01f, 1f, 0)]
    public void Physics_steps_follow_scaled_time_up_to_the_cap(float frame, float scale, int expectedSteps)
    {
        var time = new FrameTime { TimeScale = scale };
        time.BeginFrame(frame);
        Assert.Equal(expectedSteps, time.TakePhysicsSteps());
    }
}
