using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Animation;

/// <summary>
/// Switches a model between animated and physical. Off (the start): every body below is kinematic with its
/// colliders disabled and the <see cref="Animator"/> on this object runs. On: the bodies fall freely with
/// their colliders enabled and the animator is disabled. Switching off puts every part back at the local
/// placement it had when the ragdoll was created.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<(Node Node, Vector3 Position, Quaternion Rotation)> _rest = [];

    public bool IsActive { get; private set; }
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    protected override void Awake()
    {
        Object.GetComponentsInChildren(_bodies, includeInactive: true);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var node = _bodies[i].Node;
            _rest.Add((node, node.LocalPosition, node.LocalRotation));
            _bodies[i].Object.GetComponents(_colliders);
        }
        Apply(false);
    }

    public void Toggle(bool active)
    {
        if (active == IsActive) return;
        Apply(active);
    }

    private void Apply(bool active)
    {
        IsActive = active;
        if (!active)
        {
            for (var i = 0; i < _rest.Count; i++)
            {
                _rest[i].Node.LocalPosition = _rest[i].Position;
                _rest[i].Node.LocalRotation = _rest[i].Rotation;
            }
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].IsKinematic = !active;
            _bodies[i].Velocity = Vector3.Zero;
            _bodies[i].AngularVelocity = Vector3.Zero;
        }
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = active;
        var animator = Object.GetComponent<Animator>();
        if (animator is not null) animator.Enabled = !active;
    }
}
