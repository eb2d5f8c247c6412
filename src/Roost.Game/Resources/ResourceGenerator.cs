using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>Releases 3D items that jump from the source to where the destination is at release time.</summary>
public class ResourceGenerator : GeneratorController<ResourceController>
{
    public const float JumpPower = 1f;
    public const float JumpDuration = 0.65f;

    protected override void GenerateInstance(GeneratorData<ResourceController> data)
    {
        if (data.prefab is null) return;
        var item = data.prefab.Instantiate(Scene).GetComponent<ResourceController>();
        if (item is null) return;
        item.Amount = data.amount;
        item.Node.Position = data.from.Position;
        item.Node.DoJump(data.to.Position, JumpPower, 1, JumpDuration).OnComplete(() => data.promise.Resolve(item));
    }
}
