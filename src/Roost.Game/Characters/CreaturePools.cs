using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Characters;

/// <summary>
/// One pool per creature template, per scene: enemies are made and felled all through play, hatched dragons
/// made and handed to towers. A released creature goes back to its pool with its tweens killed; its components
/// put their run-time state back when it is taken again (<see cref="IReusable"/>), and it starts again like a
/// new one.
/// </summary>
public sealed class CreaturePools : TemplatePools
{
    public CreatureController? Spawn(Template template, Vector3 position, Quaternion rotation, Node? parent) =>
        Take<CreatureController>(template, parent, position, rotation);

    /// <summary>Puts the creature back in its pool, or removes it when no pool of this scene made it.</summary>
    public void Release(CreatureController creature)
    {
        CancelRelease(creature);
        if (creature.IsRemoved) return;
        if (Owner(creature.Object) is not { } pool)
        {
            Scene.Destroy(creature.Object);
            return;
        }
        creature.Node.DoKill();
        Scene.GetSystem<TweenSystem>().Kill(creature);
        pool.Despawn(creature.Object);
    }

    /// <summary>Releases the creature after <paramref name="delay"/> seconds of scaled time; for none, after this frame's Updates.</summary>
    public void ReleaseAfter(CreatureController creature, float delay) => ReleaseLater(creature, delay);

    protected override void ReleaseNow(Component item) => Release((CreatureController)item);
}
