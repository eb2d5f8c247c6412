using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;

namespace Roost.Game.Battle;

/// <summary>
/// The scene's register of live enemies and of towers. Every frame it drops the dead and the destroyed and
/// points every tower attacker at the tower nearest to it in a straight line (the one registered first wins
/// a tie; built or not does not matter). The scene must hold one: it is found, never made.
/// </summary>
public class EnemyManager : SceneSingleton<EnemyManager>
{
    private readonly List<TowerController> towers = [];
    /// <summary>The towers enemies march on.</summary>
    public IReadOnlyList<TowerController> Towers => towers;
    private readonly List<CreatureController> creatures = [];
    /// <summary>The enemies alive in the scene.</summary>
    public IReadOnlyList<CreatureController> Creatures => creatures;

    private readonly EventHandler _onCreatureHealth;

    /// <summary>A registered enemy died (the sender is its creature); raised once for each.</summary>
    public event EventHandler? OnCreatureDefeated;

    public EnemyManager() => _onCreatureHealth = OnCreatureHealth;

    public void AddTower(TowerController tower)
    {
        if (!towers.Contains(tower)) towers.Add(tower);
    }

    public void RemoveTower(TowerController tower) => towers.Remove(tower);

    public void AddCreature(CreatureController creature)
    {
        if (creatures.Contains(creature)) return;
        if (creature.Damageable is { } health)
        {
            health.OnDamage += _onCreatureHealth;
            health.OnChange += _onCreatureHealth;
        }
        creatures.Add(creature);
    }

    public void RemoveCreature(CreatureController creature)
    {
        if (!creatures.Remove(creature)) return;
        if (creature.Damageable is { } health)
        {
            health.OnDamage -= _onCreatureHealth;
            health.OnChange -= _onCreatureHealth;
        }
    }

    /// <summary>The registered tower nearest to the creature; null when there is none.</summary>
    public TowerController? GetClosestTower(CreatureController creature)
    {
        TowerController? best = null;
        var bestDistance = float.PositiveInfinity;
        var position = creature.Node.Position;
        for (var i = 0; i < towers.Count; i++)
        {
            var distance = System.Numerics.Vector3.DistanceSquared(position, towers[i].Node.Position);
            if (distance >= bestDistance) continue;
            best = towers[i];
            bestDistance = distance;
        }
        return best;
    }

    protected override void Update()
    {
        for (var i = creatures.Count - 1; i >= 0; i--)
        {
            var creature = creatures[i];
            if (creature.IsRemoved || creature.Object.IsDestroyed) RemoveCreature(creature);
            else if (creature.Damageable is { IsDead: true }) Defeated(creature);
        }
        for (var i = 0; i < creatures.Count; i++)
        {
            var creature = creatures[i];
            if (creature.behavior == CreatureBehavior.AttackTower) creature.MarchOn(GetClosestTower(creature));
        }
    }

    private void OnCreatureHealth(object? sender, EventArgs args)
    {
        if (sender is not DamageableController { IsRemoved: false, IsDead: true } health) return;
        var creature = health.Object.GetComponent<CreatureController>();
        if (creature is not null) Defeated(creature);
    }

    private void Defeated(CreatureController creature)
    {
        if (!creatures.Contains(creature)) return;
        RemoveCreature(creature);
        OnCreatureDefeated?.Invoke(creature, EventArgs.Empty);
    }
}
