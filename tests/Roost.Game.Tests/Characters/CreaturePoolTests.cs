using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Tests.Combat;

namespace Roost.Game.Tests.Characters;

public class CreaturePoolTests
{
    // Copies rightly differ in these: the effects' own random streams and particle storage (made on first
    // play), and the states a creature adds on first use and keeps (only the one running counts).
    private static readonly string[] s_timing = ["NavAgent.Index", "ParticleEffect._random", "ParticleEffect._particles", "CreatureDieState"];

    [Theory]
    [InlineData(EnemyTemplates.Imp)]
    [InlineData(EnemyTemplates.Goblin)]
    [InlineData(EnemyTemplates.Troll)]
    [InlineData(EnemyTemplates.Boss)]
    public void A_felled_enemy_comes_back_from_its_pool_as_a_new_one_would_and_a_spawn_after_the_first_allocates_nothing(string kind)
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

        // Felled and taken again, twice over (the scene's lists grow to fit on the first turn), then measured.
        again.Damageable!.Kill();
        fresh.Damageable!.Kill();
        s.Step(CreatureController.EnemyDespawnDelay + 0.2f);
        var spent = 0L;
        for (var turn = 0; turn < 2; turn++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var next = CreatureFactory.Spawn(s.Scene, s.Enemy(kind), new Vector3(6f, 0f, -6f), Quaternion.Identity, null)!;
            // Its first frames too: that is where it starts again.
            s.Frames(2);
            spent = GC.GetAllocatedBytesForCurrentThread() - before;
            next.Damageable!.Kill();
            s.Step(CreatureController.EnemyDespawnDelay + 0.2f);
        }
        Assert.True(spent == 0, $"{spent} B");
    }
}
