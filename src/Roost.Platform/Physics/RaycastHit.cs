using System.Numerics;

namespace Roost.Platform.Physics;

/// <summary>The nearest thing a ray probe met. <see cref="Collider"/> is null when it met the ground plane.</summary>
public struct RaycastHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly bool IsGround => Collider is null;
    public readonly RigidBody? Body => Collider?.AttachedBody;
}
