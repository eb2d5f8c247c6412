using Roost.Platform.Animation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// The ragdoll switch of a model, over the host's <see cref="Ragdoll"/> on the same object: off, every body
/// of the model is kinematic with its collider off; on, they fall freely with colliders on. Off at creation.
/// </summary>
public class RagdollController : Component
{
    /// <summary>Spin (radians per second, about the model's right axis) given to every body as it goes limp, so it falls over.</summary>
    public float tipSpeed;

    private Ragdoll? _ragdoll;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public IReadOnlyList<RigidBody> rigidbodies => Host.Bodies;

    public bool IsActive => Host.IsActive;

    protected override void Awake() => _ragdoll = Object.GetComponent<Ragdoll>() ?? Object.AddComponent<Ragdoll>();

    public void ToggleRagdoll(bool active)
    {
        var host = Host;
        var was = host.IsActive;
        host.Toggle(active);
        if (!active || was || tipSpeed == 0f) return;
        var spin = Node.Right * -tipSpeed;
        for (var i = 0; i < host.Bodies.Count; i++) host.Bodies[i].AngularVelocity = spin;
    }

    public void EditorToggleRagdoll() => ToggleRagdoll(true);

    private Ragdoll Host => _ragdoll ??= Object.GetComponent<Ragdoll>() ?? Object.AddComponent<Ragdoll>();
}
