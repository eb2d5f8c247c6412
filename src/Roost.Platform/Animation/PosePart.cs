using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Animation;

/// <summary>One child node moved by a <see cref="ProceduralPose"/>.</summary>
public sealed class PosePart
{
    public required Node Node { get; init; }
    public PoseMotion Motion { get; init; }

    /// <summary>Moves only while the animator is in this state (null: in every state).</summary>
    public string? State { get; init; }

    /// <summary>World units for bob and lunge, degrees for flap.</summary>
    public float Amplitude { get; init; } = 0.1f;

    /// <summary>Local axis of the motion.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float CyclesPerLoop { get; init; } = 1f;

    /// <summary>Share of a cycle added to the time, so left and right parts can alternate.</summary>
    public float Phase { get; init; }

    /// <summary>Float parameter (clamped to 0..1) that scales the motion, e.g. "Speed"; null for full strength.</summary>
    public string? WeightParameter { get; init; }

    internal Vector3 RestPosition;
    internal Quaternion RestRotation;
    internal float Weight;

    /// <summary>Placed at rest with no weight; left alone until it weighs something again.</summary>
    internal bool AtRest;
}
