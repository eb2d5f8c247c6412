using System.Globalization;

namespace Roost.Platform.Diagnostics;

/// <summary>
/// Frame figures of a run: frame-time median and tail over the whole run (a fine histogram, so a long run
/// costs no more than a short one), the driver counters, bytes allocated per frame on the main thread and
/// each <see cref="FramePhase"/>'s share. The first <see cref="StartupFrames"/> frames (shader compiling,
/// first uploads) are timed apart. Recording allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private const double BinMilliseconds = 0.02;
    private const int BinCount = 15000;
    private const int RecentCount = 120;
    private readonly int[] _histogram = new int[BinCount + 1];
    private readonly double[] _recent = new double[RecentCount];
    private readonly double[] _sorted = new double[RecentCount];
    private readonly double[] _phaseTotals = new double[FrameProfile.PhaseCount];
    private int _recentNext;
    private int _recentCount;
    private long _allocatedAtStart;
    private long _allocatedLast;
    private long _drawCalls, _vertices, _batches;
    private readonly int[] _collectionsAtStart = new int[GC.MaxGeneration + 1];
    private long _requestedAtStart;
    private readonly int[] _collectionsLast = new int[GC.MaxGeneration + 1];
    private readonly Spike[] _spikes = new Spike[SpikeCapacity];
    private int _spikeCount;
    private int _spikesCompiling, _spikesUploading, _spikesMaking, _spikesCollecting, _spikesCaused;
    private long _madeLast = -1;
    private long _uploadedLast = -1;
    private long _compiledLast = -1;
    private double _spikeBaseline;

    /// <summary>A frame slower than this many times the recent median is kept as a spike with what happened in it.</summary>
    public const double SpikeFactor = 2.5;

    private const int SpikeCapacity = 48;

    /// <summary>
    /// A slow frame: its number, time, the median of the frames before it, its phase times, what it allocated,
    /// made and collected, what it sent to the GPU for the first time (meshes, textures) and how many methods
    /// were compiled on its thread (code run for the first time).
    /// </summary>
    public readonly record struct Spike(int Frame, double Milliseconds, double Median, PhaseTimes Phases, long AllocatedBytes, long Made, int Collected, long Uploaded = 0, long Compiled = 0);

    /// <summary>The phase times of one frame (milliseconds), kept without an array.</summary>
    public readonly record struct PhaseTimes(double Step, double Physics, double Navigation, double Scene, double Interface, double Present);

    /// <summary>The slow frames kept (the slowest against their median, up to a fixed number, in no set order); <see cref="SpikeTotal"/> counts them all.</summary>
    public ReadOnlySpan<Spike> Spikes => _spikes.AsSpan(0, Math.Min(_spikeCount, SpikeCapacity));

    /// <summary>Measured frames slower than <see cref="SpikeFactor"/> times the recent median.</summary>
    public int SpikeTotal => _spikeCount;

    public FrameStats(int startupFrames = 30)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startupFrames);
        StartupFrames = startupFrames;
    }

    public int StartupFrames { get; }

    /// <summary>Frames recorded, start-up frames included.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames counted in the figures (after the start-up frames).</summary>
    public int MeasuredFrames => Math.Max(0, Frames - StartupFrames);

    public double StartupMilliseconds { get; private set; }
    public double MaxMilliseconds { get; private set; }
    public double TotalMilliseconds { get; private set; }
    public FrameCounters Last { get; private set; }

    /// <summary>Bytes allocated on the recording thread by the last frame.</summary>
    public long LastAllocatedBytes { get; private set; }

    /// <summary>Bytes allocated per measured frame on the recording thread.</summary>
    public double AllocatedBytesPerFrame => MeasuredFrames == 0 ? 0 : (_allocatedLast - _allocatedAtStart) / (double)MeasuredFrames;

    public double MeanDrawCalls => Mean(_drawCalls);
    public double MeanVertices => Mean(_vertices);
    public double MeanBatches => Mean(_batches);

    /// <summary>Records a frame that took <paramref name="milliseconds"/>, with its counters and the profile's phase times (then cleared).</summary>
    /// <param name="made">The running count of things the frame's scene has made (components), to tell a frame that built something.</param>
    /// <param name="uploaded">The running count of meshes and textures sent to the GPU, to tell a frame that uploaded something.</param>
    public void Record(double milliseconds, FrameCounters counters, FrameProfile? profile = null, long made = -1, long uploaded = -1)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collected = 0;
        for (var g = 0; g < _collectionsLast.Length; g++)
        {
            var count = GC.CollectionCount(g);
            if (count != _collectionsLast[g]) collected = g + 1;
            _collectionsLast[g] = count;
        }
        var madeNow = Delta(ref _madeLast, made);
        var uploadedNow = Delta(ref _uploadedLast, uploaded);
        var compiledNow = Delta(ref _compiledLast, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
        LastAllocatedBytes = Frames == 0 ? 0 : allocated - _allocatedLast;
        _allocatedLast = allocated;
        Frames++;
        Last = counters;
        _recent[_recentNext] = milliseconds;
        _recentNext = (_recentNext + 1) % RecentCount;
        _recentCount = Math.Min(_recentCount + 1, RecentCount);
        if (Frames <= StartupFrames)
        {
            StartupMilliseconds += milliseconds;
            if (Frames == StartupFrames) MarkStart(allocated);
            profile?.Clear();
            return;
        }
        if (StartupFrames == 0 && Frames == 1) MarkStart(allocated);
        // The recent median is sorted afresh only for a frame that looks slow against the last one found.
        if (_spikeBaseline <= 0 || Frames % RecentCount == 0 || milliseconds > SpikeFactor * _spikeBaseline) _spikeBaseline = MedianBefore();
        if (_spikeBaseline > 0 && milliseconds > SpikeFactor * _spikeBaseline)
        {
            // Kept: the slowest ones against the recent median, those the game caused first; a full list gives up
            // its mildest for a worse one.
            var slot = _spikeCount < SpikeCapacity ? _spikeCount : MildestSpike();
            if (slot >= 0)
            {
                var phases = profile is null ? default : new PhaseTimes(profile.Milliseconds(FramePhase.Step), profile.Milliseconds(FramePhase.Physics),
                    profile.Milliseconds(FramePhase.Navigation), profile.Milliseconds(FramePhase.Scene), profile.Milliseconds(FramePhase.Interface), profile.Milliseconds(FramePhase.Present));
                var spike = new Spike(Frames, milliseconds, _spikeBaseline, phases, LastAllocatedBytes, madeNow, collected, uploadedNow, compiledNow);
                if (_spikeCount < SpikeCapacity || Rank(spike) > Rank(_spikes[slot])) _spikes[slot] = spike;
                Tally(spike);
            }
            _spikeCount++;
        }
        _histogram[Math.Clamp((int)(milliseconds / BinMilliseconds), 0, BinCount)]++;
        MaxMilliseconds = Math.Max(MaxMilliseconds, milliseconds);
        TotalMilliseconds += milliseconds;
        _drawCalls += counters.DrawCalls;
        _vertices += counters.Vertices;
        _batches += counters.Batches;
        if (profile is null) return;
        for (var i = 0; i < _phaseTotals.Length; i++) _phaseTotals[i] += profile.Milliseconds((FramePhase)i);
        profile.Clear();
    }

    // The change of a running count since the last frame (none for the first frame or a count not given).
    private static long Delta(ref long last, long now)
    {
        var delta = last < 0 || now < 0 ? 0 : now - last;
        last = now;
        return delta;
    }

    private void MarkStart(long allocated)
    {
        _allocatedAtStart = allocated;
        for (var g = 0; g < _collectionsAtStart.Length; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _requestedAtStart = RequestedCollections.Count;
    }

    /// <summary>Of the oldest-generation collections since the start-up frames, those the host asked for (<see cref="RequestedCollections"/>).</summary>
    public long RequestedFullCollections => MeasuredFrames == 0 ? 0 : RequestedCollections.Count - _requestedAtStart;

    /// <summary>Garbage collections of generation <paramref name="generation"/> since the start-up frames (a collection of a generation counts in the younger ones too).</summary>
    public int Collections(int generation) =>
        MeasuredFrames == 0 ? 0 : GC.CollectionCount(generation) - _collectionsAtStart[Math.Clamp(generation, 0, GC.MaxGeneration)];

    /// <summary>The frame time below which <paramref name="fraction"/> of the measured frames fall (0.5 the median).</summary>
    public double Percentile(double fraction)
    {
        var count = MeasuredFrames;
        if (count == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * count));
        long seen = 0;
        for (var i = 0; i <= BinCount; i++)
        {
            seen += _histogram[i];
            if (seen >= rank) return Math.Min((i + 0.5) * BinMilliseconds, MaxMilliseconds);
        }
        return MaxMilliseconds;
    }

    /// <summary>Share of the measured frame time spent in <paramref name="phase"/>, 0 to 1.</summary>
    public double Share(FramePhase phase) => TotalMilliseconds > 0 ? _phaseTotals[(int)phase] / TotalMilliseconds : 0;

    /// <summary>The median of the last frames (up to two seconds' worth), for a live display.</summary>
    public double RecentMedian()
    {
        if (_recentCount == 0) return 0;
        Array.Copy(_recent, _sorted, _recentCount);
        Array.Sort(_sorted, 0, _recentCount);
        return _sorted[_recentCount / 2];
    }

    private static double Factor(in Spike s) => s.Milliseconds / Math.Max(1e-9, s.Median);

    /// <summary>Whether the frame did something of its own that a frame of steady play does not: code run for the first time, an upload, a build or a collection.</summary>
    public static bool HasCause(in Spike s) => s.Compiled > 0 || s.Uploaded > 0 || s.Made > 0 || s.Collected > 0;

    // A slow frame the game caused is kept before any the machine caused (the rasteriser held up by other work).
    private static double Rank(in Spike s) => Factor(s) + (HasCause(s) ? 1e6 : 0);

    private void Tally(in Spike s)
    {
        if (s.Compiled > 0) _spikesCompiling++;
        if (s.Uploaded > 0) _spikesUploading++;
        if (s.Made > 0) _spikesMaking++;
        if (s.Collected > 0) _spikesCollecting++;
        if (HasCause(s)) _spikesCaused++;
    }

    private int MildestSpike()
    {
        var mildest = 0;
        for (var i = 1; i < SpikeCapacity; i++)
        {
            if (Rank(_spikes[i]) < Rank(_spikes[mildest])) mildest = i;
        }
        return mildest;
    }

    // The median of the recent frames without the one just added.
    private double MedianBefore()
    {
        var count = _recentCount - 1;
        if (count <= 0) return 0;
        var n = 0;
        var newest = (_recentNext - 1 + RecentCount) % RecentCount;
        for (var i = 0; i < _recentCount; i++)
        {
            if (i != newest) _sorted[n++] = _recent[i];
        }
        Array.Sort(_sorted, 0, n);
        return _sorted[n / 2];
    }

    /// <summary>One line per kept spike (for the end of a run): when, how slow, where the time went and what the frame made.</summary>
    public IEnumerable<string> SpikeLines()
    {
        var c = CultureInfo.InvariantCulture;
        var kept = Spikes.ToArray();
        Array.Sort(kept, static (a, b) => a.Frame.CompareTo(b.Frame));
        foreach (var s in kept)
        {
            var p = s.Phases;
            yield return string.Create(c,
                $"spike: frame {s.Frame} {s.Milliseconds:F2} ms ({Factor(s):F1}x median {s.Median:F2}); step {p.Step:F2} (physics {p.Physics:F2}, navigation {p.Navigation:F2}), scene {p.Scene:F2}, interface {p.Interface:F2}, present {p.Present:F2}; {s.AllocatedBytes} B allocated, {s.Made} components made, {s.Uploaded} uploads, {s.Compiled} methods compiled{(s.Collected > 0 ? $", gen{s.Collected - 1} collection" : "")}");
        }
        if (_spikeCount > SpikeCapacity) yield return string.Create(c, $"spike: {_spikeCount - SpikeCapacity} milder ones not listed");
        if (_spikeCount > 0)
            yield return string.Create(c, $"spikes: {_spikeCount} in all; {_spikesCaused} did something of their own ({_spikesCompiling} compiled code, {_spikesUploading} uploaded, {_spikesMaking} made components, {_spikesCollecting} collected), {_spikeCount - _spikesCaused} only drew or waited longer");
    }

    /// <summary>The slowest of the last frames.</summary>
    public double RecentMax()
    {
        var max = 0.0;
        for (var i = 0; i < _recentCount; i++) max = Math.Max(max, _recent[i]);
        return max;
    }

    /// <summary>One line with every figure of the run (for the end of a run).</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var median = Percentile(0.5);
        var line = new System.Text.StringBuilder(string.Create(c,
            $"stats: {MeasuredFrames} frames after {Math.Min(Frames, StartupFrames)} start-up frames ({StartupMilliseconds:F0} ms); frame median {median:F2} ms, p95 {Percentile(0.95):F2}, p99 {Percentile(0.99):F2}, max {MaxMilliseconds:F2} ({(median > 0 ? 1000 / median : 0):F0} fps); {MeanDrawCalls:F0} draw calls, {MeanVertices:F0} vertices, {MeanBatches:F0} batches; {AllocatedBytesPerFrame:F0} B allocated per frame; max/median {Ratio(MaxMilliseconds, median):F2}, p99/median {Ratio(Percentile(0.99), median):F2}; GC collections gen0 {Collections(0)}, gen1 {Collections(1)}, gen2 {Collections(2)} ({RequestedFullCollections} of them asked for)"));
        var first = true;
        for (var i = 0; i < _phaseTotals.Length; i++)
        {
            if (_phaseTotals[i] <= 0) continue;
            line.Append(first ? "; shares: " : ", ");
            line.Append(string.Create(c, $"{((FramePhase)i).ToString().ToLowerInvariant()} {Share((FramePhase)i) * 100:F0}%"));
            first = false;
        }
        return line.ToString();
    }

    /// <summary>
    /// Writes the live figures as a few short lines into <paramref name="destination"/> without allocating;
    /// returns the length written (cut short when it does not fit).
    /// </summary>
    public int FormatOverlay(Span<char> destination)
    {
        var n = 0;
        var median = RecentMedian();
        Append(destination, ref n, "frame ", median, " ms  max ");
        Append(destination, ref n, "", RecentMax(), " ms  ");
        Append(destination, ref n, "", Math.Round(median > 0 ? 1000 / median : 0), " fps\n");
        Append(destination, ref n, "run p95 ", Percentile(0.95), "  ");
        Append(destination, ref n, "p99 ", Percentile(0.99), " ms\n");
        Append(destination, ref n, "draws ", Last.DrawCalls, "  ");
        Append(destination, ref n, "batches ", Last.Batches, "\n");
        Append(destination, ref n, "verts ", Last.Vertices, "\n");
        Append(destination, ref n, "alloc ", LastAllocatedBytes, " B/frame");
        return n;
    }

    private static void Append(Span<char> destination, ref int length, string before, double value, string after)
    {
        Append(destination, ref length, before);
        var format = value == Math.Floor(value) ? "F0" : "F1";
        if (value.TryFormat(destination[length..], out var written, format, CultureInfo.InvariantCulture)) length += written;
        Append(destination, ref length, after);
    }

    private static void Append(Span<char> destination, ref int length, string text)
    {
        var n = Math.Min(text.Length, destination.Length - length);
        text.AsSpan(0, n).CopyTo(destination[length..]);
        length += n;
    }

    private static double Ratio(double value, double median) => median > 0 ? value / median : 0;

    private double Mean(long total) => MeasuredFrames == 0 ? 0 : total / (double)MeasuredFrames;
}
