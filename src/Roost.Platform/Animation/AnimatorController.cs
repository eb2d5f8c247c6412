namespace Roost.Platform.Animation;

/// <summary>
/// An animator graph shared by every <see cref="Animator"/> that plays it: parameters with defaults, states,
/// transitions (checked in the order added, any-state ones first) and the default state (the first added
/// unless set). Build it once at creation; it is read-only while animators play it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = [];
    private readonly Dictionary<string, int> _stateIndex = [];
    private bool _compiled;

    public List<(string Name, AnimatorParameterKind Kind, float Default)> Parameters { get; } = [];
    public List<AnimatorState> States { get; } = [];
    public List<AnimatorTransition> Transitions { get; } = [];
    public string? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        Parameters.Add((name, kind, defaultValue));
        _compiled = false;
        return this;
    }

    public AnimatorState AddState(string name, float length, bool loop = true, float speed = 1f)
    {
        var state = new AnimatorState(name, length, loop, speed);
        States.Add(state);
        _compiled = false;
        return state;
    }

    public AnimatorTransition AddTransition(string? from, string to)
    {
        var transition = new AnimatorTransition(from, to);
        Transitions.Add(transition);
        _compiled = false;
        return transition;
    }

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var index) ? index : -1;
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>
    /// Resolves names to indices; throws on a transition or condition naming nothing. A graph may be shared by
    /// engines running side by side on their own threads, so the first compile is done under a lock.
    /// </summary>
    internal void Compile()
    {
        if (Volatile.Read(ref _compiled)) return;
        lock (_parameterIndex) CompileLocked();
    }

    private void CompileLocked()
    {
        if (_compiled) return;
        _stateIndex.Clear();
        _parameterIndex.Clear();
        for (var i = 0; i < Parameters.Count; i++) _parameterIndex[Parameters[i].Name] = i;
        for (var i = 0; i < States.Count; i++)
        {
            States[i].Index = i;
            _stateIndex[States[i].Name] = i;
        }
        // Any-state transitions are tried before the current state's own.
        var ordered = new List<AnimatorTransition>(Transitions.Count);
        foreach (var t in Transitions) if (t.From is null) ordered.Add(t);
        foreach (var t in Transitions) if (t.From is not null) ordered.Add(t);
        Transitions.Clear();
        Transitions.AddRange(ordered);
        foreach (var t in Transitions)
        {
            t.FromIndex = t.From is null ? -1 : Require(_stateIndex, t.From, "state");
            t.ToIndex = Require(_stateIndex, t.To, "state");
            var indices = new int[t.Conditions.Count];
            for (var i = 0; i < indices.Length; i++) indices[i] = Require(_parameterIndex, t.Conditions[i].Parameter, "parameter");
            t.ParameterIndices = indices;
        }
        Volatile.Write(ref _compiled, true);
    }

    private static int Require(Dictionary<string, int> map, string name, string what) =>
        map.TryGetValue(name, out var index) ? index : throw new InvalidOperationException($"The animator graph has no {what} named '{name}'.");
}
