/*
 * Checks the frame time statistics: percentiles, averages, phase shares, overlay text, the list of
 * slow frames and garbage collection counts. Most tests feed chosen frame times into Record, which
 * uses up the start-up frames before it measures, so the expected figures can be worked out by
 * hand. The count of components made goes in as a running total, and Record works out the frame's
 * own part. The last test causes a real collection and can only check bounds.
 */
using Roost.Platform.Diagnostics;
using Xunit;

namespace Roost.Platform.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void Figures_leave_out_the_start_up_frames_and_rank_the_rest()
    {
        var stats = new FrameStats(startupFrames: 2);
        stats.Record(500, new FrameCounters(1, 1, 1));
        stats.Record(400, new FrameCounters(1, 1, 1));
        // 100 measured frames: 1 ms to 100 ms.
        for (var i = 1; i <= 100; i++) stats.Record(i, new FrameCounters(10, 1000, 4));

        Assert.Equal(100, stats.MeasuredFrames);
        // The two start-up frames are summed apart, 500 + 400 = 900, and their counters do not
        // pull the averages below away from 10 and 1000.
        Assert.Equal(900, stats.StartupMilliseconds);
        Assert.Equal(50, stats.Percentile(0.5), 0.05);
        Assert.Equal(95, stats.Percentile(0.95), 0.05);
        Assert.Equal(99, stats.Percentile(0.99), 0.05);
        Assert.Equal(100, stats.MaxMilliseconds);
        Assert.Equal(10, stats.MeanDrawCalls);
        Assert.Equal(1000, stats.MeanVertices);
        var summary = stats.Summary();
        Assert.Contains("p99 99.0", summary);
        // Ratios to the median of 50: 100 / 50 = 2.00 and 99 / 50 = 1.98.
        Assert.Contains("max/median 2.00, p99/median 1.98", summary);
        Assert.Matches(@"GC collections gen0 \d+, gen1 \d+, gen2 \d+", summary);
    }

    [Fact]
    public void Phase_shares_add_up_per_frame_and_the_profile_is_cleared()
    {
        var stats = new FrameStats(startupFrames: 0);
        var profile = new FrameProfile { Enabled = true };
        for (var i = 0; i < 3; i++)
        {
            profile.Begin(FramePhase.Physics);
            profile.End(FramePhase.Physics);
            stats.Record(10, default, profile);
            // Record takes the phase times and resets the profile, so the next frame starts from
            // zero instead of adding to this one.
            Assert.Equal(0, profile.Milliseconds(FramePhase.Physics));
        }
        Assert.InRange(stats.Share(FramePhase.Physics), 0, 1);
        Assert.Equal(0, stats.Share(FramePhase.Present));
    }

    [Fact]
    public void The_overlay_text_fits_a_small_buffer_without_overrunning_it()
    {
        var stats = new FrameStats(startupFrames: 0);
        stats.Record(16.7, new FrameCounters(12, 34567, 8));
        var full = new char[256];
        var length = stats.FormatOverlay(full);
        Assert.Contains("verts 34567", new string(full, 0, length));
        var small = new char[10];
        // The return value is the number of characters written, cut off at the 10 the buffer
        // holds.
        Assert.Equal(10, stats.FormatOverlay(small));
    }

    [Fact]
    public void A_frame_over_two_and_a_half_times_the_recent_median_is_kept_with_what_it_made()
    {
        var stats = new FrameStats(startupFrames: 0);
        var profile = new FrameProfile { Enabled = true };
        long made = 0;
        for (var i = 1; i <= 300; i++)
        {
            // The total goes from 149 to 189 at frame 150, so that frame is credited with 40.
            made += i == 150 ? 40 : 1;
            // Against a median of 10, frame 150 is at 3.0 times and counts as a spike, while frame
            // 200 is at 2.4 and stays under the limit of 2.5.
            var ms = i switch { 150 => 30.0, 200 => 24.0, _ => 10.0 };
            stats.Record(ms, default, profile, made);
        }

        var spike = Assert.Single(stats.Spikes.ToArray());
        Assert.Equal((150, 30.0, 10.0, 40L), (spike.Frame, spike.Milliseconds, spike.Median, spike.Made));
        Assert.Equal(1, stats.SpikeTotal);
        var lines = stats.SpikeLines().ToArray();
        Assert.Contains("frame 150 30.00 ms (3.0x median 10.00)", lines[0]);
        Assert.StartsWith("spikes: 1 in all; 1 did something of their own (", lines[^1]);
        Assert.Contains("1 made components", lines[^1]);
    }

    [Fact]
    public void Past_the_list_s_room_the_slowest_frames_against_their_median_are_kept_after_those_that_built_something()
    {
        var stats = new FrameStats(startupFrames: 0);
        // 60 slow frames, each 3 to 8.9 times the 10 ms frames around it, with 300 plain frames between them;
        // the mildest of them made components.
        long made = 0;
        for (var spike = 0; spike < 60; spike++)
        {
            for (var i = 0; i < 300; i++) stats.Record(10, default, made: made);
            // Raised just before the 30 ms frame is recorded, so the 5 components belong to that
            // spike and not to a plain frame.
            if (spike == 0) made += 5;
            stats.Record(30 + spike, default, made: made);
        }

        Assert.Equal(60, stats.SpikeTotal);
        var kept = stats.Spikes.ToArray();
        Assert.Equal(48, kept.Length);
        Assert.Contains(kept, s => s.Milliseconds == 30.0 && s.Made == 5);
        // Of the 48 places one goes to the 30 ms frame that made components. The other 47 go to
        // the slowest of the rest, 89 down to 43 ms, which leaves out the 12 from 31 to 42 ms.
        Assert.Equal(43.0, kept.Where(s => s.Made == 0).Min(s => s.Milliseconds));
        Assert.Contains("spike: 12 milder ones not listed", stats.SpikeLines());
    }
}

/// <summary>
/// Collections are counted for the whole process, so this runs while no other test of the assembly does: a
/// collection another test asks for in the middle would be counted against this one's window.
/// </summary>
[CollectionDefinition(nameof(WholeProcessCollections), DisableParallelization = true)]
public sealed class WholeProcessCollections;

[Collection(nameof(WholeProcessCollections))]
public class RequestedCollectionTests
{
    [Fact]
    public void A_full_collection_the_host_asks_for_is_told_apart_in_the_closing_line()
    {
        var stats = new FrameStats(startupFrames: 1);
        stats.Record(1, default);
        stats.Record(1, default);
        // The first frame is start-up and the second begins the measured window, so the requested
        // collection falls between two measured frames.
        RequestedCollections.Collect(GCCollectionMode.Forced, compacting: false);
        stats.Record(1, default);

        // A collection nobody asked for may come too; this one counts, and never more than happened.
        Assert.InRange(stats.RequestedFullCollections, 1, stats.Collections(2));
        Assert.Matches(@"gen2 \d+ \(\d+ of them asked for\)", stats.Summary());
    }
}
