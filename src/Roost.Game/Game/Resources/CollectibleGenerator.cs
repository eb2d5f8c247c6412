using System.Numerics;
using Roost.Platform.Physics;

namespace Roost.Game.Resources;

/// <summary>Throws loose pick-ups out of the generator with a force spread at random, as from a defeated enemy.</summary>
public class CollectibleGenerator : GeneratorController<CollectibleController>
{
    public Vector3 force;
    public Vector3 randomizeForce;

    /// <summary>Pick-ups never report arrival: they lie in the world until collected.</summary>
    protected override void GenerateInstance(GeneratorData<CollectibleController> data)
    {
        if (data.prefab is null) return;
        var pickup = CollectibleController.Spawn(data.prefab, data.parent);
        if (pickup.resource is not null) pickup.resource.Amount = data.amount;
        pickup.Node.Position = Node.Position;
        // Drawn from the shared generator (not reseeded from the clock) so a seeded run throws the same way.
        var random = Engine.Random;
        var spread = new Vector3(
            random.Range(-randomizeForce.X, randomizeForce.X),
            random.Range(-randomizeForce.Y, randomizeForce.Y),
            random.Range(-randomizeForce.Z, randomizeForce.Z));
        pickup.Object.GetComponent<RigidBody>()?.AddForce(Vector3.Transform(force + spread, Node.Rotation), ForceMode.Force);
    }
}
