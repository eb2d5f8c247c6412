namespace Roost.Game.Combat;

/// <summary>
/// Shows one bullet at the mouth on the spawn event and fires one bullet per target on the launch event. A
/// launch takes away what the last volley left (the waiting bullet and the visible bullets still flying);
/// the hits of those still land, since a bullet's flight goes on without its visible object.
/// </summary>
public class ProjectileBulletSpawner : ProjectileSpawner
{
    private readonly List<Entry> _projectiles = [];
    private readonly List<DamageableController> _one = [null!];

    /// <summary>Bullets made here and not yet taken away: the waiting one and the latest volley.</summary>
    public int ProjectileCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _projectiles.Count; i++)
            {
                if (_projectiles[i].Projectile.Life == _projectiles[i].Life) count++;
            }
            return count;
        }
    }

    /// <summary>How many of them wait at the mouth, not yet launched.</summary>
    public int HeldCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _projectiles.Count; i++)
            {
                if (_projectiles[i].Held && _projectiles[i].Projectile.Life == _projectiles[i].Life) count++;
            }
            return count;
        }
    }

    public override void SpawnProjectiles(IReadOnlyList<DamageableController> targets)
    {
        var projectile = SpawnProjectile();
        if (projectile is not null) _projectiles.Add(new Entry(projectile, projectile.Life, true));
    }

    public override void ReleaseProjectiles(IReadOnlyList<DamageableController> targets, int damage)
    {
        DestroyProjectiles();
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsRemoved) continue;
            var projectile = SpawnProjectile();
            if (projectile is null) return;
            _projectiles.Add(new Entry(projectile, projectile.Life, false));
            if (projectile is BulletController bullet)
            {
                bullet.Launch(this, target, damage);
                continue;
            }
            _one[0] = target;
            projectile.Release(_one, damage);
            _one[0] = null!;
        }
    }

    public override void DestroyProjectiles()
    {
        for (var i = 0; i < _projectiles.Count; i++) _projectiles[i].Projectile.Remove(_projectiles[i].Life);
        _projectiles.Clear();
    }

    public override void DestroyHeldProjectiles()
    {
        for (var i = _projectiles.Count - 1; i >= 0; i--)
        {
            if (!_projectiles[i].Held) continue;
            _projectiles[i].Projectile.Remove(_projectiles[i].Life);
            _projectiles.RemoveAt(i);
        }
    }

    protected override void OnDisable() => DestroyHeldProjectiles();

    // A pooled bullet may be taken away by its flight and handed to another spawner: the life it was made in
    // tells this spawner's copy from the other's.
    private readonly record struct Entry(ProjectileController Projectile, int Life, bool Held);
}
