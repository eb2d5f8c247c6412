using System.Collections;
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// Keeps eggs of one dragon kind on a stack, showing that kind's look. A storage whose stack is full takes
/// no more: the store pad then leaves the egg with its carrier.
/// </summary>
public class StorageController : Component
{
    public const float StoredScale = 0.5f;

    public DragonData? dragonData;

    /// <summary>One look per dragon kind of the game, in the game's order.</summary>
    public readonly List<Node> storages = [];
    public ResourceStackController? stack;

    public int Quantity => stack?.Count ?? 0;

    public bool CanStore(ResourceController? resource) =>
        resource is EggController { dragonData: { } kind } && ReferenceEquals(kind, dragonData) && stack is not null && stack.CanFit(1);

    public bool TryStore(ResourceController resource)
    {
        if (!CanStore(resource) || !stack!.Push(resource)) return false;
        resource.Node.LocalScale = new Vector3(StoredScale);
        return true;
    }

    public bool CanCollect() => stack is { Count: > 0 };

    public bool TryCollect(out ResourceController resource)
    {
        resource = null!;
        if (stack?.Pop() is not { } top) return false;
        top.Node.LocalScale = Vector3.One;
        resource = top;
        return true;
    }

    protected override void Start() => StartSequence(ShowKindWhenReady());

    private IEnumerator ShowKindWhenReady()
    {
        while (GameManager.InstanceIn(Scene) is not { } game || game.dragonTypes.Count == 0) yield return null;
        UpdateStorageType();
    }

    public void UpdateStorageType()
    {
        var look = dragonData is null ? -1 : GameManager.InstanceIn(Scene)?.dragonTypes.IndexOf(dragonData) ?? -1;
        for (var i = 0; i < storages.Count; i++) storages[i].Object.ToggleActive(i == look);
    }
}
