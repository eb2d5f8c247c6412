using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// Releases 3D items that jump from the source to where the destination is at release time. Items come from
/// the scene's carried-item pool; whoever hears a landing gives the item back there.
/// </summary>
public class ResourceGenerator : GeneratorController<ResourceController>
{
    public const float JumpPower = 1f;
    public const float JumpDuration = 0.65f;

    protected override void GenerateInstance(GeneratorData<ResourceController> data)
    {
        if (data.prefab is null) return;
        var item = Scene.GetSystem<ResourcePools>().Spawn(data.prefab);
        if (item is null) return;
        item.Amount = data.amount;
        item.Node.Position = data.from.Position;
        item.Node.DoJump(data.to.Position, JumpPower, 1, JumpDuration).OnComplete(() => data.promise?.Resolve(item));
    }
}
