/*
 * Plays out creature behaviour on a small battle stage: evolution, chasing, losing a target, dying
 * in mid-attack, catching up with the hero and dropping money. Tests place characters at chosen
 * distances, build the navigation, step the game by seconds or frames and then read states,
 * targets and health. HeroAndDragon prepares the pair that several of them start from. Many checks
 * depend on exact positions and step lengths, so a change to one number usually calls for another
 * look at the rest of that test.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Combat;

public sealed class CreatureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no stage is shared, and
    /// Dispose tears it down afterwards.
    /// </summary>
    private readonly CombatStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>The hero outside with his chosen fire dragon beside him.</summary>
    private (PlayerController Hero, CreatureController Dragon) HeroAndDragon(Vector3 at)
    {
        var hero = _s.Hero(at);
        var dragon = DragonTemplates.Build(_s.Scene, null, "fire", "player-dragon-fire", "player_dragon_fire");
        dragon.MovePosition(at + new Vector3(1.5f, 0f, 0f));
        // The dragon is registered before kind 0 is chosen below; that index is fire, the kind
        // built here.
        _s.Game.dragons.Add(dragon);
        _s.BuildNavigation();
        _s.Game.SetPlayerDragonType(0);
        hero.SetOutside(true);
        dragon.SetOutside(true);
        _s.Frames(2);
        return (hero, dragon);
    }

    [Fact]
    public void An_evolution_swaps_the_model_at_3_4_seconds_ends_at_4_and_keeps_its_rider_on_the_new_seat()
    {
        var (hero, dragon) = HeroAndDragon(Vector3.Zero);
        var oldModel = dragon.levels[0];
        var newModel = dragon.levels[1];
        Assert.True(oldModel.Object.ActiveSelf);
        dragon.upgrade!.LevelUp();
        // The second level-up is the one that brings the evolution, which is why it is pending
        // right after it.
        dragon.upgrade.LevelUp();
        Assert.True(dragon.EvolvePending);
        // The steps add up along the evolution: 1 s, then 3.3 s (old model still shown), 3.45 s
        // (new model) and 4.05 s (finished). They bracket the swap at 3.4 and the end at 4.
        _s.Step(1f);
        Assert.True(dragon.evolveFx!.IsPlaying);
        // Mounting in the middle of the evolution puts the rider on the old seat, so the swap has
        // to carry him over to the new one.
        Assert.True(_s.Game.TryMountDragon(instant: true));
        var body = dragon.mountPositions[0].Find(GameManager.BodyName)!;
        Assert.NotNull(body);
        _s.Step(2.3f);
        Assert.True(oldModel.Object.ActiveSelf);
        Assert.True(dragon.evolveFx.IsPlaying);
        _s.Step(0.15f);
        Assert.True(newModel.Object.ActiveSelf);
        Assert.False(oldModel.Object.ActiveSelf);
        Assert.Same(dragon.mountPositions[1], body.Parent);
        Assert.True(body.Object.ActiveInHierarchy, "the rider stays visible");
        Assert.True(dragon.EvolvePending);
        _s.Step(0.6f);
        Assert.False(dragon.EvolvePending);
        Assert.Equal(1, dragon.CurrentVisualLevel);
        Assert.Same(dragon.attacks[1], dragon.Fighter!.attack);

        Assert.True(_s.Game.TryUnmountDragon(instant: true));
        Assert.Same(hero.FacingNode, body.Parent);
    }

    [Fact]
    public void An_enemy_chases_the_hero_at_seven_tenths_of_his_speed_and_hurts_him_only_on_its_hits()
    {
        var hero = _s.Hero(Vector3.Zero);
        _s.BuildNavigation();
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(0f, 0f, 8f));
        _s.Step(0.5f);
        Assert.Same(hero.Damageable, goblin.Fighter!.CurrentVisibleTarget);
        // The last argument compares to three decimal places, since the speed is a floating-point
        // product.
        Assert.Equal(hero.speed * goblin.attackPlayerSpeedPercent, goblin.Agent!.Speed, 3);
        var hits = 0;
        goblin.CurrentAttack!.OnWillAttack += (_, _) => hits++;
        var health = hero.Damageable!.CurrentHealth;
        _s.StepUntil(() => hero.Damageable.CurrentHealth < health, 60 * 10, "the goblin's first hit");
        // Waiting ends at the first loss of health, so exactly one hit's damage must be missing; a
        // loss from mere contact would show up as another amount or as no counted hit.
        Assert.Equal(health - goblin.CurrentAttack.damage, hero.Damageable.CurrentHealth);
        Assert.True(hits >= 1);
    }

    [Fact]
    public void An_enemy_that_lost_the_hero_into_his_base_does_not_chase_or_hit_him_when_he_leaves_far_away()
    {
        var hero = _s.Hero(Vector3.Zero);
        _s.BuildNavigation();
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(0f, 0f, 1.5f));
        _s.Step(0.5f);
        Assert.Same(hero.Damageable, goblin.Fighter!.CurrentVisibleTarget);

        // Inside his base he is no target; he crosses it and comes out by the far gate.
        hero.Damageable!.IsTarget = false;
        hero.MovePosition(new Vector3(0f, 0f, -40f));
        // Half a second lets the goblin drop its target before the hero becomes one again, now
        // more than 40 units away.
        _s.Step(0.5f);
        hero.Damageable.IsTarget = true;
        var health = hero.Damageable.CurrentHealth;
        _s.Step(3f);
        Assert.Null(goblin.Fighter.CurrentVisibleTarget);
        Assert.IsNotType<CreatureAttackState>(goblin.StateMachine!.CurrentState);
        // The goblin may shift a little, but had it taken up the chase for 3 seconds it would be
        // further off than 2 units.
        Assert.True(Vector3.Distance(goblin.Node.Position, new Vector3(0f, 0f, 1.5f)) < 2f, "the goblin stays where it was");
        Assert.Equal(health, hero.Damageable.CurrentHealth);
    }

    [Fact]
    public void A_dragon_that_dies_between_spawning_and_launching_leaves_no_projectile_behind()
    {
        var (_, dragon) = HeroAndDragon(Vector3.Zero);
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(3f, 0f, 0f));
        // The goblin is held in place and made invulnerable so that it remains a target whatever
        // the dragon does to it in the meantime.
        goblin.SwitchAgentOff();
        goblin.Damageable!.Invulnerable = true;
        _s.Step(0.3f);
        var attack = (AttackRangedController)dragon.CurrentAttack!;
        // The dragon may have begun an attack by itself during the 0.3 seconds; cancelling it lets
        // the next call start a fresh one and return true.
        attack.CancelAttack();
        Assert.True(attack.Attack());
        ((FighterAnimationController)dragon.Fighter!.animation!).SpawnProjectiles();
        var spawner = (ProjectileBulletSpawner)attack.projectileSpawner!;
        // The projectile now exists but is still held by the spawner, which is the moment the
        // dragon has to die in.
        Assert.Equal(1, spawner.HeldCount);
        dragon.Damageable!.Kill();
        _s.Step(0.5f);
        Assert.Equal(0, spawner.HeldCount);
        Assert.Empty(_s.Scene.FindObjectsOfType<BulletController>());
    }

    [Fact]
    public void The_heros_dragon_left_behind_runs_to_catch_up_and_starts_no_fight_until_it_is_close()
    {
        var (hero, dragon) = HeroAndDragon(Vector3.Zero);
        // The goblin is 4 units from the dragon both here and after the second placement. What
        // changes is the dragon's distance to the hero, 8 and then 2, so that alone decides
        // whether it fights.
        dragon.MovePosition(new Vector3(8f, 0f, 0f));
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(12f, 0f, 0f));
        goblin.SwitchAgentOff();
        _s.Frames(3);
        Assert.Equal(CreatureController.CatchUpSpeed, dragon.Agent!.Speed);
        Assert.IsNotType<CreatureAttackState>(dragon.StateMachine!.CurrentState);

        dragon.MovePosition(new Vector3(2f, 0f, 0f));
        goblin.MovePosition(new Vector3(6f, 0f, 0f));
        _s.Step(0.5f);
        Assert.Equal(hero.speed, dragon.Agent.Speed);
        Assert.IsType<CreatureAttackState>(dragon.StateMachine.CurrentState);
    }

    [Fact]
    public void A_killed_enemy_drops_its_money_once_and_a_killed_friendly_dragon_drops_none()
    {
        // The pair stands about 20 units from the goblin, which keeps them out of the fight and
        // away from the dropped money.
        var (_, dragon) = HeroAndDragon(new Vector3(-10f, 0f, 0f));
        var goblin = _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(10f, 0f, 0f));
        goblin.SwitchAgentOff();
        _s.Frames(2);
        goblin.Damageable!.Damage(1000);
        // The second blow hits a pool that is already empty and must not cause a second drop; the
        // sum below would double.
        goblin.Damageable.Damage(1000);
        _s.Step(1f);
        var pickups = _s.Scene.FindObjectsOfType<CollectibleController>();
        Assert.Equal(goblin.amount!.Value, pickups.Sum(p => p.resource!.Amount!.Value), 3);
        // They spread out rather than landing on one point.
        Assert.True(pickups.Select(p => p.Node.Position).Distinct().Count() > 1);

        dragon.Damageable!.Kill();
        _s.Step(1f);
        // An unchanged count shows that the dragon's death added no pickups.
        Assert.Equal(pickups.Count, _s.Scene.FindObjectsOfType<CollectibleController>().Count);
        Assert.False(dragon.IsRemoved);
        Assert.IsType<CreatureDieState>(dragon.StateMachine!.CurrentState);
        // A dead friendly dragon stays in the scene in its die state, and a reset has to bring it
        // out of that state again.
        dragon.ResetState();
        _s.Step(0.2f);
        Assert.IsNotType<CreatureDieState>(dragon.StateMachine.CurrentState);
    }
}
