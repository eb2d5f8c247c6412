using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Characters;

/// <summary>
/// One pool per creature template, per scene: enemies are made and felled all through play, hatched dragons
/// made and handed to towers. A released creature goes back to its pool with its tweens killed; its components
/// put their run-time state back when it is taken again (<see cref="IReusable"/>), and it starts again like a
/// new one. A release after a delay (a felled enemy lying a while) is kept here and made after the Updates.
/// </summary>
public sealed class CreaturePools : TemplatePools
{
    private readonly List<(CreatureController Creature, double At)> _later = [];

    public CreatureController? Spawn(Template template, Vector3 position, Quaternion rotation, Node? parent) =>
        Take<CreatureController>(template, parent, position, rotation);

    /// <summary>Puts the creature back in its pool, or removes it when no pool of this scene made it.</summary>
    public void Release(CreatureController creature)
    {
        if (creature.IsRemoved) return;
        Forget(creature);
        if (Owner(creature.Object) is not { } pool)
        {
            Scene.Destroy(creature.Object);
            return;
        }
        creature.Node.DoKill();
        Scene.GetSystem<TweenSystem>().Kill(creature);
        pool.Despawn(creature.Object);
    }

    /// <summary>Releases the creature after <paramref name="delay"/> seconds of scaled time; at once for none.</summary>
    public void ReleaseAfter(CreatureController creature, float delay)
    {
        if (delay <= 0f)
        {
            Release(creature);
            return;
        }
        Forget(creature);
        _later.Add((creature, Scene.Engine.Time.ElapsedSeconds + delay));
    }

    /// <summary>Whether the creature waits here to be released.</summary>
    public bool IsReleasing(CreatureController creature)
    {
        for (var i = 0; i < _later.Count; i++)
        {
            if (_later[i].Creature == creature) return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        var now = Scene.Engine.Time.ElapsedSeconds;
        for (var i = _later.Count - 1; i >= 0; i--)
        {
            var (creature, at) = _later[i];
            if (at > now && !creature.IsRemoved) continue;
            _later.RemoveAt(i);
            Release(creature);
        }
    }

    protected override void OnSceneCleared()
    {
        base.OnSceneCleared();
        _later.Clear();
    }

    private void Forget(CreatureController creature)
    {
        for (var i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].Creature == creature) _later.RemoveAt(i);
        }
    }
}
