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

    public Vector3 targetPosition;
    public Vector3 targetDirection = Vector3.UnitZ;
    public FollowerFormationController? formation;

    public Node PositionTransform => positionTransform ?? Node;
    public Node RotationTransform => rotationTransform ?? Node;

    /// <summary>A pooled member taken again belongs to no formation and has no slot yet.</summary>
    public void OnReuse()
    {
        formation?.RemoveCharacter(this);
        formation = null;
        targetPosition = Vector3.Zero;
        targetDirection = Vector3.UnitZ;
    }
}
