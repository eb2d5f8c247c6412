using Roost.Platform.Promises;

namespace Roost.Platform.Scene;

/// <summary>
/// Scenes by name, each rebuilt by its registered builder. A load asked for during a frame happens at the end
/// of that frame: every non-persistent object is destroyed (their disable and destroy hooks run), then the
/// builder makes the new scene, whose components start on the next frame. The memory of the scene left
/// behind is then given back (see <see cref="ReleaseLeftScene"/>).
/// </summary>
public sealed class SceneLoader
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = [];
    private readonly List<string> _order = [];
    private SceneLoadOperation? _pending;

    internal SceneLoader(Engine engine) => _engine = engine;

    public IReadOnlyList<string> Names => _order;

    public void Register(string name, Action<Scene> builder)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Clears and rebuilds the scene right now (for start-up and tests).</summary>
    public void LoadNow(string name)
    {
        var builder = Builder(name);
        _engine.Scene.ClearForLoad();
        _engine.Scene.Name = name;
        builder(_engine.Scene);
    }

    /// <summary>
    /// Loads the scene at the end of this frame. A load asked for while another waits replaces it; the replaced
    /// one finishes together with it, so nobody waits for ever on a load that will not happen.
    /// </summary>
    public SceneLoadOperation Load(string name) => Queue(name, immediate: true);

    /// <summary>Loads the scene over the next frames, reporting progress; the same result as <see cref="Load"/>.</summary>
    public SceneLoadOperation LoadAsync(int index) => LoadAsync(_order[index]);

    public SceneLoadOperation LoadAsync(string name) => Queue(name, immediate: false);

    private SceneLoadOperation Queue(string name, bool immediate)
    {
        Builder(name);
        var op = new SceneLoadOperation(name, immediate);
        if (_pending is not null) op.Replaced.Add(_pending);
        _pending = op;
        return op;
    }

    internal void EndOfFrame()
    {
        var op = _pending;
        if (op is null) return;
        if (!op.Immediate && op.Progress < 0.5f)
        {
            // One frame of visible progress before the work, as a real asynchronous load would show.
            op.Progress = 0.5f;
            return;
        }
        _pending = null;
        LoadNow(op.Name);
        ReleaseLeftScene();
        op.Finish();
    }

    /// <summary>
    /// After a load during play (a restart, a change of scene) the scene left behind is garbage: a full,
    /// compacting collection then hands its memory back to the system, so a process that restarts its game
    /// again and again keeps the size of its first run. The load frame is a long one anyway.
    /// </summary>
    private static void ReleaseLeftScene() => Diagnostics.RequestedCollections.Collect(GCCollectionMode.Aggressive, compacting: true);

    private Action<Scene> Builder(string name) =>
        _builders.TryGetValue(name, out var builder)
            ? builder
            : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
}

public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, bool immediate)
    {
        Name = name;
        Immediate = immediate;
    }

    public string Name { get; }
    internal bool Immediate { get; }
    public float Progress { get; internal set; }
    public bool IsDone => Done.IsResolved;
    public Promise Done { get; } = new();

    /// <summary>Earlier requests this one took the place of.</summary>
    internal List<SceneLoadOperation> Replaced { get; } = [];

    internal void Finish()
    {
        Progress = 1f;
        for (var i = 0; i < Replaced.Count; i++) Replaced[i].Finish();
        Done.Resolve();
    }
}
