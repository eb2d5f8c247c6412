using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Characters;

/// <summary>A member's slot in a formation: where to stand and which way to face, written by the formation.</summary>
public class FollowerController : Component, IReusable
{
    /// <summary>Placed on the slot when the formation is laid out at once; the member's own node when unset.</summary>
    public Node? positionTransform;

    /// <summary>Turned to the slot's facing when the formation is laid out at once; the member's own node when unset.</summary>
    public Node? rotationTransform;

    /// <summary>Where the slot stands.</summary>
    public Vector3 TargetPosition { get; private set; }

    /// <summary>Which way the slot faces.</summary>
    public Vector3 TargetDirection { get; private set; } = Vector3.UnitZ;

    /// <summary>The formation the member belongs to; none outside one.</summary>
    public FollowerFormationController? Formation { get; private set; }

    /// <summary>The formation gives the member its slot.</summary>
    internal void TakeSlot(Vector3 position, Vector3 direction)
    {
        TargetPosition = position;
        TargetDirection = direction;
    }

    /// <summary>The member joins <paramref name="formation"/>, or leaves its formation with none.</summary>
    internal void JoinFormation(FollowerFormationController? formation) => Formation = formation;

    /// <summary>A pooled member taken again belongs to no formation and has no slot yet.</summary>
    public void OnReuse()
    {
        Formation?.RemoveCharacter(this);
        Formation = null;
        TakeSlot(Vector3.Zero, Vector3.UnitZ);
    }
}
