using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// Throws loose pick-ups out of the generator, as from a defeated enemy: with a force spread at random when
/// the pick-up has a body, or else in a jump to a random spot within <see cref="scatterRadius"/> on the ground
/// around it, so a handful of coins lands as a heap rather than on one point. A jump lands only where the
/// pick-up can be collected (<see cref="PickupGround"/>): outside the base, on walkable ground.
/// </summary>
public class CollectibleGenerator : GeneratorController<CollectibleController>
{
    public Vector3 force;
    public Vector3 randomizeForce;
    public float scatterRadius = 1.6f;
    public float jumpPower = 1.6f;
    public float jumpDuration = 0.5f;

    // The piece's amount is copied into the pick-up's item, so the record can serve the next piece.
    protected override bool KeepsData => false;

    /// <summary>Pick-ups never report arrival: they lie in the world until collected.</summary>
    protected override void GenerateInstance(GeneratorData<CollectibleController> data)
    {
        if (data.prefab is null) return;
        var pickup = CollectibleController.Spawn(Scene, data.prefab, data.parent);
        if (pickup.resource is { } item)
        {
            item.CopyAmount(data.amount);
        }
        var origin = Node.Position;
        pickup.Node.Position = origin;
        // Drawn from the shared generator (not reseeded from the clock) so a seeded run throws the same way.
        var random = Engine.Random;
        if (pickup.Object.GetComponent<RigidBody>() is { } body)
        {
            var spread = new Vector3(
                random.Range(-randomizeForce.X, randomizeForce.X),
                random.Range(-randomizeForce.Y, randomizeForce.Y),
                random.Range(-randomizeForce.Z, randomizeForce.Z));
            body.AddForce(Vector3.Transform(force + spread, Node.Rotation), ForceMode.Force);
            return;
        }
        if (scatterRadius <= 0f) return;
        var angle = random.Range(0f, MathF.PI * 2f);
        var distance = scatterRadius * MathF.Sqrt(random.Value);
        var wanted = new Vector3(origin.X + MathF.Cos(angle) * distance, origin.Y, origin.Z + MathF.Sin(angle) * distance);
        // A kill at the gate or against a fence would otherwise throw coins over it, where nobody can pick them up.
        var landing = PickupGround.Landing(Scene, origin, wanted);
        pickup.Node.DoKill();
        pickup.JumpTo(landing, jumpPower, jumpDuration);
    }
}
