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
    private ComponentState _state;
    private List<SequenceRunner.Handle>? _sequences;

    public SceneObject Object { get; private set; } = null!;
    public Node Node => Object.Node;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;

    /// <summary>Set when the component was destroyed (or its object was).</summary>
    public bool IsRemoved => _state == ComponentState.Removed;

    internal ComponentState State => _state;
    internal int Order { get; private set; }
    internal long Sequence { get; set; }
    internal HookMask Hooks { get; private set; }
    internal UiRoles Roles { get; private set; }

    /// <summary>True while the component's every-frame hooks run: enabled, on an active object, not removed.</summary>
    public bool IsActiveAndEnabled => _state is ComponentState.Pending or ComponentState.Running;

    /// <summary>Started and enabled: the every-frame hooks run.</summary>
    internal bool IsRunning => _state == ComponentState.Running;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object is null || !Object.ActiveInHierarchy || _state is ComponentState.Attached or ComponentState.Removed) return;
            if (value)
            {
                if (!IsActiveAndEnabled) EnterEnabled();
            }
            // Disabled from its own Awake, before OnEnable ran: no OnDisable without an OnEnable.
            else if (IsActiveAndEnabled) ExitEnabled();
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
        var awakening = _state == ComponentState.Awaking && _enabled && Object is { ActiveInHierarchy: true };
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
        if (_state == ComponentState.Removed) return;
        if (_state == ComponentState.Attached)
        {
            MoveTo(ComponentState.Awaking);
            try { Awake(); }
            catch (Exception e) when (Engine.Faults.Absorb(e, this, "Awake")) { }
            // Awake may have enabled the component already (by switching it or its object off and on again).
            finally { if (_state == ComponentState.Awaking) MoveTo(ComponentState.Dormant); }
            // Awake may have disabled the component or deactivated the object.
            if (_state == ComponentState.Removed || !Object.ActiveInHierarchy) return;
        }
        if (_enabled && !IsActiveAndEnabled) EnterEnabled();
    }

    internal void Deactivate()
    {
        if (IsActiveAndEnabled) ExitEnabled();
    }

    /// <summary>
    /// Makes a started component that is off (its pooled copy inactive) one that has not started yet, so its
    /// Start runs again when it is next enabled. Nothing happens to one that is on, removed or never started.
    /// </summary>
    internal void RewindLife()
    {
        if (_state == ComponentState.Suspended) MoveTo(ComponentState.Dormant);
    }

    /// <summary>Marks the component destroyed; true when it had been woken and so is owed its destroy hook.</summary>
    internal bool MarkRemoved()
    {
        var woken = _state != ComponentState.Attached;
        MoveTo(ComponentState.Removed);
        return woken;
    }

    private void EnterEnabled()
    {
        MoveTo(_state == ComponentState.Suspended ? ComponentState.Running : ComponentState.Pending);
        try { OnEnable(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "OnEnable")) { }
        if (!IsActiveAndEnabled) return;
        try { Scene.NotifyEnabled(this); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "ComponentEnabled")) { }
        // The start queue may hold the component already (enabled, disabled and enabled again before its first
        // frame); the scene starts it once.
        if (_state == ComponentState.Pending) Scene.QueueStart(this);
    }

    private void ExitEnabled()
    {
        MoveTo(_state == ComponentState.Running ? ComponentState.Suspended : ComponentState.Dormant);
        StopAllSequences();
        try { OnDisable(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "OnDisable")) { }
        try { Scene.NotifyDisabled(this); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "ComponentDisabled")) { }
    }

    // A hook that throws is logged (once per component and hook) and the frame goes on; see HookFaults.
    internal void InvokeStart()
    {
        MoveTo(ComponentState.Running);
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
        try { OnDestroy(); }
        catch (Exception e) when (Engine.Faults.Absorb(e, this, "OnDestroy")) { }
    }

    private void MoveTo(ComponentState next)
    {
        if (!ComponentStates.Allows(_state, next))
            throw new InvalidOperationException($"'{GetType().Name}' of '{Object?.Name}' cannot go from {_state} to {next}.");
        _state = next;
    }
}
