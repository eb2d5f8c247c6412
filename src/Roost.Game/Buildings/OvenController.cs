using System.Numerics;
using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Buildings;

/// <summary>The oven: makes a fresh piece of meat whenever its pad hands one out, and takes back meat carried out of the base.</summary>
public class OvenController : Component
{
    public Template? resourcePrefab;
    public InteractionTrigger? collectTrigger;

    public ResourceController? SpawnItem() => resourcePrefab is null ? null : Scene.GetSystem<ResourcePools>().Spawn(resourcePrefab);

    /// <summary>Where carriers stand to be served.</summary>
    public Vector3 GetCollectPosition() => (collectTrigger?.Node ?? Node).Position;

    /// <summary>Jumps the item's visual from <paramref name="from"/> into the slot the item already holds on its stack.</summary>
    public static bool AnimateToStack(Vector3 from, ResourceController resource) => ResourceArrival.JumpIn(resource, from);
}
