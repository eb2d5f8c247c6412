/*
 * Turns the collider overlaps found in each physics step into enter, stay and exit calls on the
 * objects involved. A step calls BeginStep, then Touch for each overlapping pair, then EndStep,
 * and last Deliver. The _pairs list holds the known pairs without gaps and _index maps each pair's
 * key to its position there, so whatever moves or drops a pair must update both. A pair whose
 * stamp still differs from _stamp at EndStep has stopped overlapping.
 */
namespace Roost.Platform.Physics;

/// <summary>
/// The overlapping pairs known from the last physics step and the reports the current step produces.
/// Reports are collected first and delivered after the pair list is settled, so a receiver that disables a
/// collider only queues that collider's exit for the next step.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly List<Pair> _pairs = [];
    private readonly Dictionary<long, int> _index = [];
    private readonly List<Report> _reports = [];
    /// <summary>
    /// Filled by Remove and moved into _reports by the next BeginStep; kept apart because a
    /// receiver may cause a Remove while Deliver walks _reports.
    /// </summary>
    private readonly List<Report> _pendingExits = [];
    private int _stamp;

    public int Count => _pairs.Count;

    public void BeginStep()
    {
        _stamp++;
        _reports.Clear();
        // Exits of colliders removed since the last step come first.
        _reports.AddRange(_pendingExits);
        _pendingExits.Clear();
    }

    public void Touch(Collider a, Collider b)
    {
        // Puts the lower Id first, so touches (7, 3) and (3, 7) share one key and one pair.
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = Key(a, b);
        if (_index.TryGetValue(key, out var i))
        {
            var pair = _pairs[i];
            // Without this, a pair touched twice in one step would report Stay twice, or Stay
            // right after Enter.
            if (pair.Stamp == _stamp) return;
            _pairs[i] = pair with { Stamp = _stamp };
            _reports.Add(new Report(ReportKind.Stay, a, b));
            return;
        }
        _index[key] = _pairs.Count;
        _pairs.Add(new Pair(a, b, _stamp));
        _reports.Add(new Report(ReportKind.Enter, a, b));
    }

    /// <summary>Drops pairs not touched this step, reporting their exits.</summary>
    public void EndStep()
    {
        // Compacts in place and keeps the order: with pairs P, Q, R and Q untouched, R moves from
        // index 2 to 1 and its _index entry follows.
        var write = 0;
        for (var read = 0; read < _pairs.Count; read++)
        {
            var pair = _pairs[read];
            if (pair.Stamp == _stamp)
            {
                if (write != read)
                {
                    _pairs[write] = pair;
                    _index[Key(pair.A, pair.B)] = write;
                }
                write++;
                continue;
            }
            _index.Remove(Key(pair.A, pair.B));
            _reports.Add(new Report(ReportKind.Exit, pair.A, pair.B));
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Ends every pair of a collider that leaves the world; the exits are reported next step.</summary>
    public void Remove(Collider collider)
    {
        var write = 0;
        var removed = false;
        for (var read = 0; read < _pairs.Count; read++)
        {
            var pair = _pairs[read];
            if (pair.A == collider || pair.B == collider)
            {
                _index.Remove(Key(pair.A, pair.B));
                _pendingExits.Add(new Report(ReportKind.Exit, pair.A, pair.B));
                removed = true;
                continue;
            }
            // Pairs before the first removed one already sit at their own index, so only later
            // ones need moving.
            if (removed)
            {
                _pairs[write] = pair;
                _index[Key(pair.A, pair.B)] = write;
            }
            write++;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    public bool Contains(Collider a, Collider b) => _index.ContainsKey(a.Id < b.Id ? Key(a, b) : Key(b, a));

    public void Deliver()
    {
        for (var i = 0; i < _reports.Count; i++)
        {
            var report = _reports[i];
            Send(report.Kind, report.A, report.B);
            Send(report.Kind, report.B, report.A);
        }
        _reports.Clear();
    }

    public void Clear()
    {
        _pairs.Clear();
        _index.Clear();
        _reports.Clear();
        _pendingExits.Clear();
    }

    private static void Send(ReportKind kind, Collider self, Collider other)
    {
        var obj = self.Object;
        // Checked for each side separately, so a collider whose object is gone does not keep the
        // other side from hearing the exit.
        if (obj is null || obj.IsGone) return;
        var components = obj.Components;
        var contact = new TriggerContact(self, other);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Tested just before each call, so a component disabled by an earlier receiver is
            // skipped.
            if (component is not ITriggerReceiver receiver || !component.IsActiveAndEnabled) continue;
            // When Absorb returns true the loop goes on with the next component; otherwise the
            // exception leaves Deliver.
            try
            {
                switch (kind)
                {
                    case ReportKind.Enter: receiver.OnTriggerEnter(contact); break;
                    case ReportKind.Stay: receiver.OnTriggerStay(contact); break;
                    default: receiver.OnTriggerExit(contact); break;
                }
            }
            catch (Exception e) when (component.Engine.Faults.Absorb(e, component, PlaceOf(kind))) { }
        }
    }

    private static string PlaceOf(ReportKind kind) => kind switch
    {
        ReportKind.Enter => "OnTriggerEnter",
        ReportKind.Stay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };

    /// <summary>
    /// The uint cast keeps a negative b.Id from sign-extending over the upper half, which holds
    /// a.Id. The key depends on argument order, so callers pass the lower Id first.
    /// </summary>
    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private enum ReportKind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct Pair(Collider A, Collider B, int Stamp);

    private readonly record struct Report(ReportKind Kind, Collider A, Collider B);
}
