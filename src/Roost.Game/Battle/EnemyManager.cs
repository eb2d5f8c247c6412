using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;

namespace Roost.Game.Battle;

/// <summary>
/// The scene's register of live enemies and of towers. Every frame it drops the dead and the destroyed and
/// points every tower attacker at the tower nearest to it in a straight line (the one registered first wins
/// a tie; built or not does not matter). The scene must hold one: it is found, never made. It hears of the blow
/// that fells an enemy, and of a pooled one taken again, through the scene's <see cref="CreatureLife"/> rather
/// than by listening to every enemy's health: enemies come from pools, and a subscription made at every spawn
/// allocates.
/// </summary>
public class EnemyManager : SceneSingleton<EnemyManager>
{
    private readonly List<TowerController> towers = [];
    /// <summary>The towers enemies march on.</summary>
    public IReadOnlyList<TowerController> Towers => towers;
    private readonly List<CreatureController> creatures = [];
    /// <summary>The enemies alive in the scene.</summary>
    public IReadOnlyList<CreatureController> Creatures => creatures;

    /// <summary>A registered enemy died (the sender is its creature); raised once for each.</summary>
    public event EventHandler? OnCreatureDefeated;

    public void AddTower(TowerController tower)
    {
        if (!towers.Contains(tower)) towers.Add(tower);
    }

    public void RemoveTower(TowerController tower) => towers.Remove(tower);

    public void AddCreature(CreatureController creature)
    {
        if (!creatures.Contains(creature)) creatures.Add(creature);
    }

    public void RemoveCreature(CreatureController creature)
    {
        creatures.Remove(creature);
    }

    private readonly Action<CreatureController> _onFell;
    private readonly Action<CreatureController> _onReused;
    private CreatureLife? _life;

    public EnemyManager()
    {
        _onFell = Defeated;
        _onReused = RemoveCreature;
    }

    protected override void OnEnable()
    {
        _life = Scene.GetSystem<CreatureLife>();
        _life.Fell += _onFell;
        _life.Reused += _onReused;
    }

    protected override void OnDisable()
    {
        if (_life is null) return;
        _life.Fell -= _onFell;
        _life.Reused -= _onReused;
        _life = null;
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

    private void Defeated(CreatureController creature)
    {
        if (!creatures.Remove(creature)) return;
        OnCreatureDefeated?.Invoke(creature, EventArgs.Empty);
    }
}
