using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Scenes;

/// <summary>A component that writes every hook it receives to a shared log as "name.Hook".</summary>
internal class HookRecorder : Component
{
    public List<string> Log { get; set; } = [];
    public string Label { get; set; } = "?";

    /// <summary>Physics steps fall every few frames; most tests leave them out of the log.</summary>
    public bool LogPhysics { get; set; }

    /// <summary>Runs inside Update, after logging it.</summary>
    public Action? OnUpdateAction { get; set; }

    protected override void Awake() => Log.Add($"{Label}.Awake");
    /// <summary>Runs inside OnEnable, after logging it.</summary>
    public Action? OnEnableAction { get; set; }

    protected override void OnEnable()
    {
        Log.Add($"{Label}.OnEnable");
        OnEnableAction?.Invoke();
    }
    protected override void Start() => Log.Add($"{Label}.Start");
    protected override void FixedUpdate()
    {
        if (LogPhysics) Log.Add($"{Label}.FixedUpdate");
    }

    protected override void Update()
    {
        Log.Add($"{Label}.Update");
        OnUpdateAction?.Invoke();
    }

    protected override void LateUpdate() => Log.Add($"{Label}.LateUpdate");
    protected override void OnDisable() => Log.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
}

[ExecutionOrder(-1000)]
internal sealed class EarlyRecorder : HookRecorder;
