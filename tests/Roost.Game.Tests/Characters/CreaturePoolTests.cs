using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Tests.Combat;

namespace Roost.Game.Tests.Characters;

public class CreaturePoolTests
{
    // Copies rightly differ in these: the effects' own random streams and particle storage (made on first
    // play), the states a creature adds on first use and keeps (only the one running counts), what it keeps
    // to throw its coins again without allocating, and the time a past burst of them was paced from.
    private static readonly string[] s_timing =
    [
        "NavAgent.Index", "NavAgent._surface", "ParticleEffect._random", "ParticleEffect._particles", "CreatureDieState", "CreatureFormationState",
        "GeneratorController`1._spare", "GeneratorController`1._nextAt", "CreatureController._drop",
    ];

    [Theory]
    [InlineData(EnemyTemplates.Imp)]
    [InlineData(EnemyTemplates.Goblin)]
    [InlineData(EnemyTemplates.Troll)]
    [InlineData(EnemyTemplates.Boss)]
    public void A_felled_enemy_comes_back_from_its_pool_as_a_new_one_would_and_a_life_after_the_first_allocates_nothing(string kind)
    {
        using var s = new CombatStage();
        s.BuildNavigation();
        var first = s.SpawnEnemy(kind, new Vector3(6f, 0f, 6f), CreatureBehavior.Wander);
        s.Step(2f);
        first.Damageable!.Damage(1);
        s.Step(0.3f);
        first.Damageable.Kill();
        s.Step(CreatureController.EnemyDespawnDelay + 0.2f);
        Assert.False(first.Object.ActiveInHierarchy);

        var again = s.SpawnEnemy(kind, new Vector3(-6f, 0f, 6f), CreatureBehavior.Wander);
        var fresh = s.SpawnEnemy(kind, new Vector3(-6f, 0f, -6f), CreatureBehavior.Wander);
        Assert.Same(first, again);
        s.Frames(2);
        var diff = BuiltState.Differences(BuiltState.Of(fresh.Object, s_timing), BuiltState.Of(again.Object, s_timing));
        Assert.True(diff.Count == 0, string.Join("\n", diff));

        // A whole life, three times over (the scene's lists and the thrower's spare records grow to fit on the
        // first turns), measured the last time:
        // taken from the pool, its first frames, felled, its coins thrown and picked up, given back.
        again.Damageable!.Kill();
        fresh.Damageable!.Kill();
        s.Step(CreatureController.EnemyDespawnDelay + 0.2f);
        var lying = new List<CollectibleController>(64);
        // A cost the runtime pays once (a type loaded the first time a path runs) shows in one turn only; one the
        // game pays per life shows in every turn: the cheapest of the later turns is measured.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 5; turn++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var next = CreatureFactory.Spawn(s.Scene, s.Enemy(kind), new Vector3(6f, 0f, -6f), Quaternion.Identity, null)!;
            s.Frames(2);
            next.Damageable!.Kill();
            s.Step(0.5f);
            var registry = CollectibleController.CollectiblesIn(s.Scene);
            for (var i = 0; i < registry.Count; i++) lying.Add(registry[i]);
            for (var i = 0; i < lying.Count; i++) CollectibleController.Despawn(lying[i]);
            lying.Clear();
            s.Step(CreatureController.EnemyDespawnDelay);
            if (turn >= 2) spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(spent == 0, $"{spent} B");
    }

    [Theory]
    [InlineData(EnemyTemplates.Imp)]
    [InlineData(EnemyTemplates.Boss)]
    public void The_killing_blow_on_a_copy_built_ahead_allocates_nothing_even_in_its_first_life(string kind)
    {
        using var s = new CombatStage();
        s.BuildNavigation();
        // Coins that have been thrown once wait in their pool (a coin's own first use is not the blow's).
        var coins = new List<CollectibleController>();
        for (var i = 0; i < 40; i++)
        {
            var coin = CollectibleController.Spawn(s.Scene, ItemTemplates.MoneyPickup, null);
            coin.resource!.Amount = new CurrencyAmount(s.Money, 1f);
            coins.Add(coin);
        }
        s.Frames(2);
        for (var i = 0; i < coins.Count; i++) CollectibleController.Despawn(coins[i]);
        var copies = new List<CreatureController>();
        for (var i = 0; i < 5; i++) copies.Add(s.SpawnEnemy(kind, new Vector3(-8f + 4f * i, 0f, 6f), CreatureBehavior.Wander));
        s.Step(1f);

        // Each copy dies once, as a blow that lands kills it: its death effect, its coins and its fall are
        // told then. The cheapest of the later blows is measured, so a type the runtime loads once does not count.
        var spent = long.MaxValue;
        for (var i = 0; i < copies.Count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            copies[i].Damageable!.Kill();
            if (i >= 2) spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.All(copies, c => Assert.True(c.Damageable!.IsDead));
        Assert.True(spent == 0, $"{spent} B");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_hatched_dragon_handed_to_a_tower_comes_back_from_its_pool_as_a_new_one_would_and_a_hatch_after_the_first_allocates_nothing(int kind)
    {
        using var s = new CombatStage();
        s.BuildNavigation();
        var hero = s.Hero(new Vector3(0f, 0f, -4f));
        var slot = s.Object("Slot", new Vector3(3f, 0f, 3f)).Node;
        var template = s.Kinds[kind].dragonTemplate!;
        CreatureController Hatch()
        {
            // As the hatchery hands one over: it waits in its slot, then follows the hero.
            var dragon = CreatureFactory.Spawn(s.Scene, template, slot.Position, slot.Rotation, slot)!;
            dragon.SwitchAgentOff();
            return dragon;
        }
        void Live(CreatureController dragon)
        {
            s.Frames(2);
            dragon.Node.SetParent(null, worldPositionStays: true);
            dragon.SwitchAgentOn();
            hero.insideFormation!.AddCharacter(dragon.Follower!);
            hero.MovePosition(new Vector3(-4f, 0f, -4f));
            s.Step(1f);
            dragon.Damageable!.Damage(7);
            s.Step(0.3f);
            // Delivered: out of the formation, given back after the frame's Updates.
            hero.insideFormation.RemoveCharacter(dragon.Follower!);
            CreatureFactory.Despawn(dragon, 0f);
            s.Frames(1);
        }

        var first = Hatch();
        Live(first);
        Assert.False(first.Object.ActiveInHierarchy);
        var again = Hatch();
        var fresh = Hatch();
        Assert.Same(first, again);
        s.Frames(2);
        var diff = BuiltState.Differences(BuiltState.Of(fresh.Object, s_timing), BuiltState.Of(again.Object, s_timing));
        Assert.True(diff.Count == 0, string.Join("\n", diff));

        Live(again);
        Live(fresh);
        // A cost the runtime pays once (a type loaded the first time a path runs) shows in one turn only; one the
        // game pays per life shows in every turn: the cheapest of the later turns is measured.
        var spent = long.MaxValue;
        for (var turn = 0; turn < 5; turn++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Live(Hatch());
            if (turn >= 2) spent = Math.Min(spent, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(spent == 0, $"{spent} B");
    }
}
