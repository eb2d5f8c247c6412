using System.Text;
using Roost.Platform.Services;

namespace Roost.Platform.Scene;

/// <summary>One place that threw: the component (or object, or other source) and the hook or callback.</summary>
public sealed record HookFault(object? Source, string Place, string Path, Exception Exception)
{
    /// <summary>How many times this source threw at this place (the first is the one logged).</summary>
    public int Count { get; internal set; } = 1;
}

/// <summary>
/// Keeps one faulty component from ending the game. The engine runs every hook, timed sequence step, tween
/// callback, promise continuation, trigger report, animation event and pointer handler under
/// <see cref="Absorb"/>: the exception is logged once per source and place, with the object's path, and the
/// rest of the frame runs; the component's hooks run again next frame. Main thread only.
/// <para>With <see cref="Rethrow"/> (the test fixtures set it) a fault is logged and then left to propagate,
/// so a test never passes over one.</para>
/// </summary>
public sealed class HookFaults
{
    private readonly Log _log;
    private readonly List<HookFault> _faults = [];
    private readonly Dictionary<(object? Source, string Place), HookFault> _byPlace = [];
    private Exception? _passedOn;

    internal HookFaults(Log log) => _log = log;

    /// <summary>Let faults propagate after logging them instead of absorbing them.</summary>
    public bool Rethrow { get; set; }

    /// <summary>Every fault so far, including repeats of one already logged.</summary>
    public int Count { get; private set; }

    /// <summary>The first fault of each source and place, in the order they happened.</summary>
    public IReadOnlyList<HookFault> Faults => _faults;

    /// <summary>Raised for every fault, after it was counted (and, for the first at its place, logged).</summary>
    public event Action<HookFault>? Faulted;

    /// <summary>
    /// Records <paramref name="exception"/> thrown by <paramref name="source"/> at <paramref name="place"/>;
    /// true when the caller should carry on (use it as an exception filter). An exception already passed on
    /// by an inner layer is not recorded again.
    /// </summary>
    public bool Absorb(Exception exception, object? source, string place)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (ReferenceEquals(exception, _passedOn)) return false;
        Count++;
        if (_byPlace.TryGetValue((source, place), out var known))
        {
            known.Count++;
        }
        else
        {
            known = new HookFault(source, place, PathOf(source), exception);
            _byPlace[(source, place)] = known;
            _faults.Add(known);
            _log.Error($"{Describe(source, place)} threw; it goes on next frame, and further faults there are not logged. {exception}");
        }
        Faulted?.Invoke(known);
        if (!Rethrow) return true;
        _passedOn = exception;
        return false;
    }

    /// <summary>
    /// <see cref="Absorb"/> on the engine whose frame is running on this thread; false (let it propagate)
    /// outside a frame, where the caller that made the call hears of its fault.
    /// </summary>
    public static bool AbsorbInFrame(Exception exception, object? source, string place) =>
        Engine.Stepping is { } engine && engine.Faults.Absorb(exception, source, place);

    /// <summary>Forgets the faults seen so far (a test that provoked some on purpose).</summary>
    public void Clear()
    {
        _faults.Clear();
        _byPlace.Clear();
        Count = 0;
        _passedOn = null;
    }

    /// <summary>The path of names from the scene root to the object the source belongs to, or "".</summary>
    public static string PathOf(object? source)
    {
        var obj = source switch
        {
            Component c => c.Object,
            SceneObject o => o,
            Node n => n.Object,
            _ => null,
        };
        if (obj is null) return "";
        var names = new List<string>();
        for (var node = obj.Node; node is not null; node = node.Parent) names.Add(node.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Describe(object? source, string place)
    {
        var text = new StringBuilder();
        text.Append(place);
        switch (source)
        {
            case Component c:
                text.Append(" of ").Append(c.GetType().Name).Append(" on '").Append(PathOf(c)).Append('\'');
                break;
            case SceneObject or Node:
                text.Append(" on '").Append(PathOf(source)).Append('\'');
                break;
            case null:
                break;
            default:
                text.Append(" of ").Append(source.GetType().Name);
                break;
        }
        return text.ToString();
    }
}
