using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Combat;

/// <summary>Makes the projectiles of a ranged attack at <see cref="projectileAttachment"/> (a dragon's mouth).</summary>
public class ProjectileSpawner : Component
{
    public Node? projectileAttachment;
    public Template? projectilePrefab;

    /// <summary>Raised after a projectile's hit was dealt, with the target and the damage.</summary>
    public event Action<ProjectileSpawner, DamageableController, int>? OnHit;

    public virtual void SpawnProjectiles(IReadOnlyList<DamageableController> targets) { }

    public virtual void ReleaseProjectiles(IReadOnlyList<DamageableController> targets, int damage) { }

    public virtual void DestroyProjectiles() { }

    /// <summary>Takes away projectiles shown but never launched.</summary>
    public virtual void DestroyHeldProjectiles() { }

    /// <summary>A projectile from the template's pool, at the attachment with no turn of its own.</summary>
    public virtual ProjectileController? SpawnProjectile()
    {
        if (projectilePrefab is null) return null;
        var at = projectileAttachment ?? Node;
        var projectile = Scene.GetSystem<ProjectilePools>().Spawn(projectilePrefab, at);
        projectile.Node.LocalPosition = System.Numerics.Vector3.Zero;
        projectile.Node.LocalRotation = System.Numerics.Quaternion.Identity;
        return projectile;
    }

    public virtual void TargetHit(DamageableController target, int damage)
    {
        target.Damage(damage);
        OnHit?.Invoke(this, target, damage);
    }
}
