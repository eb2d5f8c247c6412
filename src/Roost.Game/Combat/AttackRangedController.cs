namespace Roost.Game.Combat;

/// <summary>
/// Leaves making and flying projectiles to its <see cref="projectileSpawner"/>: one is shown at the mouth on
/// the spawn event, one per chosen target flies on the launch event. A cycle that ends in between (the target
/// died, the creature died, the model was switched off) takes the waiting projectile away again.
/// </summary>
public class AttackRangedController : AttackController
{
    public ProjectileSpawner? projectileSpawner;

    protected override void OnSpawnProjectiles()
    {
        if (attacking) projectileSpawner?.SpawnProjectiles(currentTargets);
    }

    protected override void OnLaunchProjectiles()
    {
        if (!attacking) return;
        PlayEffects();
        projectileSpawner?.ReleaseProjectiles(currentTargets, damage);
    }

    protected override void OnAttackDone()
    {
        if (attacking) projectileSpawner?.DestroyHeldProjectiles();
        base.OnAttackDone();
    }
}
