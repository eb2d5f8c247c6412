namespace Roost.Platform.Diagnostics;

/// <summary>Parts of a frame whose share of the frame time is measured.</summary>
public enum FramePhase
{
    /// <summary>The whole engine step (hooks, physics, navigation, interface layout).</summary>
    Step,

    /// <summary>The physics steps of the frame, with their fixed-step hooks.</summary>
    Physics,

    /// <summary>Steering and moving the navigation agents.</summary>
    Navigation,

    /// <summary>Drawing the scene's meshes, shadows and particles.</summary>
    Scene,

    /// <summary>Drawing the user interface.</summary>
    Interface,

    /// <summary>Handing the frame to the driver and waiting for it (the swap).</summary>
    Present,
}
