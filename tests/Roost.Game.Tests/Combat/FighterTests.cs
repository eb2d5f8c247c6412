/*
 * Checks how a fighter picks the target it chases and how its attack deals damage. A test builds a
 * rig at the origin, places targets around it and calls Settle, because the results are read only
 * after simulated time has passed. Attack() opens a cycle, and the test then plays the animation's
 * part by hand: AttackHit lands the blow and AttackDone closes the cycle. Targets start with 20
 * health here, so 15 means one hit of 5 and 20 means untouched.
 */
using System.Numerics;
using Roost.Game.Combat;

namespace Roost.Game.Tests.Combat;

public sealed class FighterTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no scene or target carries over from one
    /// case to the next.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void Settle() => _f.Step(0.1f);

    /// <summary>
    /// Priority is compared first and distance only breaks ties: priority 5 at 10 units beats
    /// priority 1 at 3 units, while at equal priority the one at 3 units beats the one at 5.
    /// </summary>
    [Theory]
    [InlineData(5, 10f, 1, 3f, 0)]
    [InlineData(1, 3f, 1, 5f, 0)]
    [InlineData(1, 5f, 1, 3f, 1)]
    public void The_fighter_chases_the_highest_priority_then_the_nearest(int priorityA, float distanceA, int priorityB, float distanceB, int chosen)
    {
        var rig = CombatRig.Fighter(_f, Vector3.Zero, friendly: true);
        DamageableController[] targets =
        [
            CombatRig.Target(_f, new Vector3(distanceA, 0, 0), priority: priorityA),
            CombatRig.Target(_f, new Vector3(0, 0, distanceB), priority: priorityB),
        ];
        Settle();
        Assert.Same(targets[chosen], rig.Fighter.CurrentVisibleTarget);
    }

    [Fact]
    public void Of_equal_priority_the_choice_switches_as_they_pass_each_other()
    {
        var rig = CombatRig.Fighter(_f, Vector3.Zero, friendly: true);
        var a = CombatRig.Target(_f, new Vector3(3, 0, 0));
        var b = CombatRig.Target(_f, new Vector3(0, 0, 8));
        Settle();
        Assert.Same(a, rig.Fighter.CurrentVisibleTarget);
        // The two trade places in the order of distance, from 3 against 8 to 10 against 4, so a
        // choice that was kept once made would fail here.
        a.Node.Position = new Vector3(10, 0, 0);
        b.Node.Position = new Vector3(0, 0, 4);
        Settle();
        Assert.Same(b, rig.Fighter.CurrentVisibleTarget);
    }

    /// <summary>
    /// A maximum of -1 means no limit, so all four targets are hit.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-1, 4)]
    public void One_hit_damages_as_many_of_the_sorted_targets_as_max_targets_allows(int maxTargets, int hit)
    {
        var rig = CombatRig.Fighter(_f, Vector3.Zero, friendly: true, maxTargets: maxTargets, damage: 5);
        var targets = new List<DamageableController>();
        for (var i = 0; i < 4; i++) targets.Add(CombatRig.Target(_f, new Vector3(1.5f + i, 0, 0)));
        Settle();
        Assert.True(rig.Attack.Attack());
        rig.Animation.AttackHit();
        Assert.Equal(hit, targets.Count(t => t.CurrentHealth == 15));
        // The nearest ones were chosen.
        Assert.All(targets.Take(hit), t => Assert.Equal(15, t.CurrentHealth));
    }

    [Fact]
    public void An_invalid_first_target_is_skipped_not_replaced_and_one_killed_meanwhile_takes_nothing_more()
    {
        var rig = CombatRig.Fighter(_f, Vector3.Zero, friendly: true, maxTargets: 2, damage: 5);
        var first = CombatRig.Target(_f, new Vector3(1.5f, 0, 0));
        var second = CombatRig.Target(_f, new Vector3(2.5f, 0, 0));
        var third = CombatRig.Target(_f, new Vector3(3.5f, 0, 0));
        Settle();
        // No Settle follows, so the first target turns invalid after it was sensed. It still uses
        // up one of the two places: the third target keeps its 20 health instead of moving up.
        first.IsTarget = false;
        Assert.True(rig.Attack.Attack());
        second.Kill();
        var damaged = 0;
        // Subscribed after Kill, so that only damage from the coming hit would be counted.
        second.OnDamage += (_, _) => damaged++;
        rig.Animation.AttackHit();
        Assert.Equal(20, first.CurrentHealth);
        Assert.Equal(0, damaged);
        Assert.Equal(20, third.CurrentHealth);
    }

    [Fact]
    public void A_cycle_runs_once_at_a_time_and_ends_on_done_or_when_the_attack_is_switched_off()
    {
        var rig = CombatRig.Fighter(_f, Vector3.Zero, friendly: true);
        var target = CombatRig.Target(_f, new Vector3(2, 0, 0));
        var done = 0;
        rig.Attack.OnDidAttack += (_, _) => done++;
        Settle();
        Assert.True(rig.Attack.Attack());
        Assert.False(rig.Attack.Attack());
        rig.Animation.AttackDone();
        // The cycle is already closed, so a second done signal must not raise OnDidAttack again.
        rig.Animation.AttackDone();
        Assert.Equal(1, done);

        Assert.True(rig.Attack.Attack());
        // Switching off in mid-cycle also raises OnDidAttack, which lets listeners rely on an end
        // for a started cycle. The hit that arrives afterwards must do nothing.
        rig.Attack.Enabled = false;
        Assert.Equal(2, done);
        rig.Animation.AttackHit();
        Assert.Equal(20, target.CurrentHealth);
    }

    [Fact]
    public void A_target_that_left_while_invalid_is_not_chased_or_hit_when_it_is_valid_again_far_away()
    {
        var rig = CombatRig.Fighter(_f, Vector3.Zero, friendly: false, detect: 12f, range: 6f);
        var hero = CombatRig.Target(_f, new Vector3(3, 0, 0), friendly: true);
        Settle();
        Assert.Same(hero, rig.Fighter.CurrentVisibleTarget);
        Assert.True(rig.Fighter.CanAttack());

        // Inside the base: not a target; he walks out of both volumes and leaves again by the far gate.
        hero.IsTarget = false;
        // 40 units is beyond both the detect range of 12 and the attack range of 6, and he gets
        // there while he is no valid target.
        hero.Node.Position = new Vector3(40, 0, 0);
        Settle();
        hero.IsTarget = true;
        Settle();
        Assert.Null(rig.Fighter.CurrentVisibleTarget);
        Assert.False(rig.Fighter.CanAttack());
        Assert.Empty(rig.Fighter.VisibleTargets);
        Assert.Empty(rig.Attack.AvailableTargets);
        // The result is left unchecked on purpose of the rule below: whatever Attack returns, a
        // hit signal must not reach him.
        rig.Attack.Attack();
        rig.Animation.AttackHit();
        Assert.Equal(20, hero.CurrentHealth);
    }
}
