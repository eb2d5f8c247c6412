namespace Roost.Platform.Scene;

/// <summary>
/// Where a <see cref="Component"/> is in its life. The moves it may make:
/// <list type="bullet">
/// <item>Attached to Awaking (its object is active), Awaking to Dormant (Awake ran; not enabled);</item>
/// <item>Awaking or Dormant to Pending (enabled; Awake may enable it by switching it off and on again);</item>
/// <item>Pending to Dormant (disabled before its first frame) or to Running (its first-frame hook runs);</item>
/// <item>Running to Suspended and back (disabled and enabled after its first frame);</item>
/// <item>Suspended to Dormant (rewound by a pool that hands its copy out again, so its first-frame hook runs again);</item>
/// <item>any state to Removed, which is final.</item>
/// </list>
/// </summary>
internal enum ComponentState : byte
{
    /// <summary>On its object; the creation hook has not run (the object has not been active yet).</summary>
    Attached,

    /// <summary>Inside its creation hook.</summary>
    Awaking,

    /// <summary>Awake, disabled (or on an inactive object), its first-frame hook not run yet.</summary>
    Dormant,

    /// <summary>Enabled, waiting in the scene's start queue for its first-frame hook.</summary>
    Pending,

    /// <summary>Started and enabled: its every-frame hooks run.</summary>
    Running,

    /// <summary>Started, then disabled (or its object deactivated).</summary>
    Suspended,

    /// <summary>Destroyed, or its object was; no hook runs again.</summary>
    Removed,
}

internal static class ComponentStates
{
    /// <summary>The transitions a component may make; any other is a fault in the scene's bookkeeping.</summary>
    public static bool Allows(ComponentState from, ComponentState to) => (from, to) switch
    {
        (ComponentState.Removed, _) => false,
        (_, ComponentState.Removed) => true,
        (ComponentState.Attached, ComponentState.Awaking) => true,
        // Awake ends, or switches the component (or its object) off and on again, which enables it inside Awake.
        (ComponentState.Awaking, ComponentState.Dormant or ComponentState.Pending) => true,
        (ComponentState.Dormant, ComponentState.Pending) => true,
        (ComponentState.Pending, ComponentState.Dormant or ComponentState.Running) => true,
        (ComponentState.Running, ComponentState.Suspended) => true,
        (ComponentState.Suspended, ComponentState.Running or ComponentState.Dormant) => true,
        _ => false,
    };
}
