/*
 * Plays one fight from end to end: a dragon is delivered to a tower, the tower is given meat, a
 * goblin marches on it and is shot, and the hero picks up the coins. The order matters, as the
 * shot counter can only be attached once the tower has its dragon, and the goblin's worth must be
 * read before it dies.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Resources;
using Roost.Game.Tests.Combat;

namespace Roost.Game.Tests.Battle;

public sealed class TowerCombatTests : IDisposable
{
    private readonly CombatStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_manned_tower_with_meat_shoots_a_marching_enemy_dead_and_the_hero_collects_its_money()
    {
        var tower = _s.Tower(Vector3.Zero, kindIndex: 0);
        var hero = _s.Hero(new Vector3(0f, 0f, 6f));
        _s.BuildNavigation();
        _s.Frames(2);
        var delivered = _s.Hatchling(0, new Vector3(0f, 0f, -4f));
        Assert.True(tower.TryAssignDragon(delivered));
        _s.Scene.Destroy(delivered.Object);
        _s.FillRack(tower, 3);
        _s.Frames(1);
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(0f, 0f, 16f), CreatureBehavior.AttackTower);
        // Its worth as the enemy data sets it; dropping the coins must not use it up.
        var worth = goblin.amount!.Value;
        Assert.True(worth > 0f);
        var shots = 0;
        var firstMeatShot = -1;
        var meat = tower.stack!.Count;
        tower.Dragon!.CurrentAttack!.OnWillAttack += (_, _) =>
        {
            shots++;
            if (firstMeatShot < 0 && tower.stack.Count < meat) firstMeatShot = shots;
        };
        _s.StepUntil(() => goblin.IsRemoved || !goblin.IsAlive, 60 * 30, "the goblin's death");
        Assert.True(shots > 0);
        // Ten shots use up one piece of meat and the tower counts those since the last piece:
        // after 12 shots it would show 2, with two of its three pieces left.
        Assert.Equal(shots % 10, tower.Shots);
        Assert.Equal(3 - shots / 10, tower.stack.Count);
        Assert.Equal(worth, goblin.amount!.Value);

        // The coins lie around where it fell, then the hero walks over and takes them all.
        _s.Step(1.2f);
        var pickups = _s.Scene.FindObjectsOfType<CollectibleController>();
        Assert.NotEmpty(pickups);
        Assert.Equal(worth, pickups.Sum(p => p.resource!.Amount!.Value), 3);
        hero.MovePosition(goblin.Node.Position);
        _s.Step(2f);
        Assert.Empty(_s.Scene.FindObjectsOfType<CollectibleController>());
        // The hero carried no money before, so his stack must add up to the goblin's worth,
        // compared to three decimals.
        Assert.Equal(worth, hero.MoneyStack!.Items.Sum(i => i.Amount!.Value), 3);
    }
}
