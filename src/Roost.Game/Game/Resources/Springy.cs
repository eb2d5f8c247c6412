using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// A damped spring: a free physics point (<see cref="springObj"/>) is pulled towards <see cref="springTarget"/>
/// and lags behind it as the carrier moves, and <see cref="GeoParent"/> is turned to point at it, so a pole
/// mounted there bends the way a flexible pole's tip trails. The free points of all springs live under one
/// shared "Springy" object, outside the moving hierarchy.
/// </summary>
public class Springy : Component
{
    public Node? springTarget;
    public Node? springObj;
    public float drag = 2.5f;
    public float springForce = 80f;
    public Node? GeoParent;
    public RigidBody? SpringRB;
    public Vector3 LocalDistance;
    public Vector3 LocalVelocity;

    public static Node? container;

    protected override void Awake()
    {
        if (container is { } held && !held.Object.IsGone && held.Object.Scene == Scene) return;
        var obj = Scene.CreateObject("Springy");
        obj.Node.SetAsLastSibling();
        container = obj.Node;
    }

    protected override void Start()
    {
        if (springObj is null) return;
        SpringRB = springObj.Object.GetComponent<RigidBody>();
        springObj.SetParent(container, worldPositionStays: true);
    }

    protected override void FixedUpdate()
    {
        if (springObj is null || springTarget is null || SpringRB is null) return;
        springObj.Rotation = Node.Rotation;
        LocalDistance = springTarget.InverseTransformDirection(springTarget.Position - springObj.Position);
        SpringRB.AddForce(springObj.TransformDirection(LocalDistance * springForce), ForceMode.Force);
        LocalVelocity = springObj.InverseTransformDirection(SpringRB.Velocity);
        SpringRB.AddForce(springObj.TransformDirection(-LocalVelocity * drag), ForceMode.Force);
        GeoParent?.LookAt(springObj.Position, Vector3.UnitZ);
    }

    protected override void OnDestroy()
    {
        if (springObj is not null) Scene.Destroy(springObj.Object);
    }
}
