using System.Collections;
using Roost.Platform.Sequences;

namespace Roost.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks, in the order they run for one component:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when attached to an active object or when its object first becomes active.</item>
/// <item><see cref="OnEnable"/>: right after Awake, and each time the component or its object is re-enabled.</item>
/// <item><see cref="Start"/>: once, at the start of the next frame step after the first enable, before any
/// physics or frame hook of that step. Types with a lower <see cref="ExecutionOrderAttribute"/> start first.</item>
/// <item><see cref="FixedUpdate"/>: every physics step (0.02 s of scaled time), before the physics systems.</item>
/// <item><see cref="Update"/>: every frame, after the physics steps of that frame.</item>
/// <item><see cref="LateUpdate"/>: every frame, after all Updates, timed sequences and tweens.</item>
/// <item><see cref="OnDisable"/>: when disabled, its object deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which destruction was asked for.</item>
/// </list>
/// Every hook runs on the main thread. Only hooks a type overrides are called each frame. A hook that throws
/// is logged with the object's path (once per component and hook) and the rest of the frame runs; the
/// component's hooks run again next frame (see <see cref="HookFaults"/>).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _inAwake;
    private List<SequenceRunner.Handle>? _sequences;

    public SceneObject Object { get; private set; } = null!;
    public Node Node => Object.Node;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;

    /// <summary>Set when the component was destroyed (or its object was).</summary>
    public bool IsRemoved { get; internal set; }

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnableHookCalled { get; private set; }
    internal int Order { get; private set; }
    internal long Sequence { get; set; }
    internal HookMask Hooks { get; private set; }
    internal UiRoles Roles { get; private set; }

    /// <summary>True while the component's every-frame hooks run: enabled, on an active object, not removed.</summary>
    public bool IsActiveAndEnabled => EnableHookCalled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object is null || !Object.ActiveInHierarchy || !Awoken || IsRemoved) return;
            if (value)
            {
                if (!EnableHookCalled) EnterEnabled();
            }
            // Disabled from its own Awake, before OnEnable ran: no OnDisable without an OnEnable.
            else if (EnableHookCalled) ExitEnabled();
            else StopAllSequences();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed sequence owned by this component (from its creation hook on). It runs to its first yield
    /// at once, advances after the frame's Updates and stops when the component is disabled or destroyed.
    /// </summary>
    public SequenceRunner.Handle StartSequence(IEnumerator routine)
    {
        // During Awake the enable hook has not run yet, but the component is about to be enabled.
        var awakening = Awoken && !EnableHookCalled && _enabled && !IsRemoved && Object is { ActiveInHierarchy: true } && _inAwake;
        if (!IsActiveAndEnabled && !awakening)
            throw new InvalidOperationException($"A sequence cannot start on inactive '{GetType().Name}' of '{Object?.Name}'.");
        var handle = Scene.GetSystem<SequenceRunner>().Start(routine, this);
        (_sequences ??= []).Add(handle);
        return handle;
    }

    public void StopSequence(SequenceRunner.Handle? handle)
    {
        if (handle is null) return;
        handle.Stop();
        _sequences?.Remove(handle);
    }

    public void StopAllSequences()
    {
        if (_sequences is null) return;
        while (_sequences.Count > 0)
        {
            var handle = _sequences[^1];
            _sequences.RemoveAt(_sequences.Count - 1);
            handle.Stop();
        }
    }

    internal void ForgetSequence(SequenceRunner.Handle handle) => _sequences?.Remove(handle);

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        var info = HookInfo.For(GetType());
        Order = info.Order;
        Hooks = info.Hooks;
        Roles = info.Roles;
    }

    internal void Activate()
    {
        if (IsRemoved) return;
        if (!Awoken)
        {
            Awoken = true;
            _inAwake = true;
            try { Awake(); }
            catch (Exception e) when (Engine.Faults.Absorb(e, this, "Awake")) { }
            finally { _inAwake = false; }
            // Awake may have disabled the component or deactivated the object.
            if (IsRemoved || !Object.ActiveInHierarchy) return;
        }
        if (_enabled && !EnableHookCalled) EnterEnabled();
    }

    internal void Deactivate()
    {
        if (EnableHookCalled) ExitEnabled();
    }

    private void EnterEnabled()
    {
        EnableHookCalled = true;
        try { OnEnable(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "OnEnable")) { }
        if (!EnableHookCalled) return;
        try { Scene.NotifyEnabled(this); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "ComponentEnabled")) { }
        if (!Started && !StartQueued && EnableHookCalled) Scene.QueueStart(this);
    }

    private void ExitEnabled()
    {
        EnableHookCalled = false;
        StopAllSequences();
        try { OnDisable(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "OnDisable")) { }
        try { Scene.NotifyDisabled(this); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "ComponentDisabled")) { }
    }

    // A hook that throws is logged (once per component and hook) and the frame goes on; see HookFaults.
    internal void InvokeStart()
    {
        Started = true;
        try { Start(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "Start")) { }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "FixedUpdate")) { }
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "Update")) { }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "LateUpdate")) { }
    }

    internal void InvokeDestroy()
    {
        if (!Awoken) return;
        try { OnDestroy(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "OnDestroy")) { }
    }
}
