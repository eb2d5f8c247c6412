namespace Roost.Platform.Animation;

/// <summary>How a <see cref="PosePart"/> moves over one loop of the animator's state.</summary>
public enum PoseMotion
{
    /// <summary>Up and back along the axis, twice per cycle (a walking bob).</summary>
    Bob,

    /// <summary>A swing of ±amplitude degrees about the axis (wings, tails, arms).</summary>
    Flap,

    /// <summary>Out along the axis and back once per loop (an attack lunge).</summary>
    Lunge,
}
