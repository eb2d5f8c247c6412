using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// One pool per carried-item template, per scene, for the items made and used up all through play. A released
/// item goes back to its pool with its tweens killed and its visual where the template put it; an item the pool
/// did not make is simply removed.
/// </summary>
public sealed class ResourcePools : TemplatePools
{
    /// <summary>A fresh item of <paramref name="template"/> at the origin of <paramref name="parent"/> (the scene's root when none); null when the template makes none.</summary>
    public ResourceController? Spawn(Template template, Node? parent = null) =>
        Take<ResourceController>(template, parent, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity);

    /// <summary>Puts a used-up item back in its pool, or removes it when no pool of this scene made it.</summary>
    public void Release(ResourceController item)
    {
        CancelRelease(item);
        if (item.IsRemoved) return;
        if (Owner(item.Object) is not { } pool)
        {
            Scene.Destroy(item.Object);
            return;
        }
        item.Node.DoKill();
        item.ResetLook();
        pool.Despawn(item.Object);
    }

    /// <summary>Releases the item after <paramref name="delay"/> seconds of scaled time (an egg whose hatch effect plays on).</summary>
    public void ReleaseAfter(ResourceController item, float delay) => ReleaseLater(item, delay);

    protected override void ReleaseNow(Component item) => Release((ResourceController)item);

}
