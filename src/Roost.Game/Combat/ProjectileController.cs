using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Combat;

/// <summary>
/// Something an attack throws. <see cref="OnTargetHit"/> reports a hit; its record is one per projectile,
/// reused for every hit, so a volley allocates nothing (read it during the call only). Projectiles come from
/// a pool: taking one away returns it there.
/// </summary>
public class ProjectileController : Component
{
    private TargetHitEventArgs? _args;

    internal ObjectPool? pool;

    public event EventHandler<TargetHitEventArgs>? OnTargetHit;

    /// <summary>Launches the projectile at the first of <paramref name="targets"/>.</summary>
    public virtual void Release(IReadOnlyList<DamageableController> targets, int damage) { }

    public virtual void TargetHit(DamageableController target, int damage)
    {
        var handler = OnTargetHit;
        if (handler is null) return;
        _args ??= new TargetHitEventArgs(target, damage);
        _args.Target = target;
        _args.Damage = damage;
        handler(this, _args);
    }

    /// <summary>Counts the times the projectile was taken away, so a holder can tell its copy from a reused one.</summary>
    public int Life { get; private set; }

    /// <summary>Takes the projectile out of the world: back to its pool, or destroyed when it has none.</summary>
    public void Remove()
    {
        if (Object.IsDestroyed || Object.IsGone) return;
        Life++;
        if (pool is not null && pool.Despawn(Object)) return;
        Scene.Destroy(Object);
    }

    /// <summary>Takes the projectile away only if it is still in the life <paramref name="life"/> it was known in.</summary>
    public void Remove(int life)
    {
        if (Life == life) Remove();
    }
}
