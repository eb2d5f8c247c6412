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

    // One per thread, like the engine that runs it, and checked against the scene each time it is used: another
    // engine (tests run several) may have made its own since this spring was created.
    [ThreadStatic]
    private static Node? _container;

    protected override void Awake() => SharedContainer();

    protected override void Start()
    {
        if (springObj is null) return;
        SpringRB = springObj.Object.GetComponent<RigidBody>();
        springObj.SetParent(SharedContainer(), worldPositionStays: true);
    }

    private Node SharedContainer()
    {
        if (_container is { } held && !held.Object.IsGone && held.Object.Scene == Scene) return held;
        var obj = Scene.CreateObject("Springy");
        obj.Node.SetAsLastSibling();
        _container = obj.Node;
        return _container;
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
