/*
 * Checks a tower's life: being manned, gaining experience from further dragons, spending meat on
 * shots, its signs and pads, its resident's revival and evolution, and its return from a save. Two
 * counts are easy to confuse: tower.Level is the number of dragons delivered, while
 * tower.Dragon.level holds the resident's experience level, which starts at 0. The delivered
 * hatchling isn't the resident; the tower has its own, inactive until the first delivery.
 * TowerTests gets a new CombatStage for every test case, and TowerSaveTests opens two on one
 * folder.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Characters;
using Roost.Game.Tests.Combat;

namespace Roost.Game.Tests.Battle;

public sealed class TowerTests : IDisposable
{
    private readonly CombatStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_first_dragon_mans_the_tower_at_its_spot_and_later_ones_give_the_resident_experience()
    {
        var tower = _s.MannedTower(kindIndex: 1, dragons: 0);
        Assert.Same(_s.Kinds[1], tower.DragonData);
        Assert.False(tower.Unlocked);
        Assert.False(tower.Dragon!.Object.ActiveSelf);

        Assert.True(_s.Deliver(tower));
        _s.Frames(1);
        Assert.Equal(1, tower.Level);
        Assert.True(tower.Unlocked);
        Assert.True(tower.Dragon.Object.ActiveInHierarchy);
        Assert.True(Vector3.Distance(tower.spawnPosition!.Position, tower.Dragon.Node.Position) < 0.01f);
        // The dragon that mans the tower brings no experience; the next delivery is worth 25.
        Assert.Equal(0f, tower.Dragon.level!.CurrentXp);

        Assert.True(_s.Deliver(tower));
        Assert.Equal(2, tower.Level);
        Assert.Equal(25f, tower.Dragon.level.CurrentXp);
    }

    [Fact]
    public void The_signs_over_a_manned_tower_name_its_level_and_show_its_meat_and_when_it_has_none()
    {
        var tower = _s.MannedTower(kindIndex: 1);
        var view = tower.Object.GetComponentInChildren<Roost.Content.Templates.TowerStatusView>()!;
        Assert.True(tower.levelProgressBar!.Active);
        Assert.Equal("Lv 1", view.levelLabel!.Text);
        Assert.Equal(0f, view.ammoFill!.FillAmount);
        Assert.True(tower.outOfAmmoSign!.Object.ActiveSelf);

        for (var i = 0; i < 5; i++) tower.stack!.Push(Roost.Content.Templates.ItemTemplates.Meat.Instantiate(_s.Scene).GetComponent<Roost.Game.Resources.ResourceController>()!);
        _s.Frames(1);
        Assert.Equal(5f / tower.stack!.Size, view.ammoFill.FillAmount, 3);
        Assert.False(tower.outOfAmmoSign.Object.ActiveSelf);

        // Deliveries go on until the resident gains one level. The label counts from 1 and the
        // level from 0, so a resident going from 0 to 1 reads Lv 2, which is the old level plus 2.
        var level = tower.Dragon!.level!.CurrentLevel;
        while (tower.Dragon.level.CurrentLevel == level) Assert.True(_s.Deliver(tower));
        _s.Frames(1);
        Assert.Equal($"Lv {level + 2}", view.levelLabel.Text);
    }

    [Fact]
    public void The_hand_over_pad_takes_matching_dragons_from_the_inside_formation_one_per_timeout_in_order()
    {
        var tower = _s.MannedTower(kindIndex: 1, dragons: 0);
        var hero = _s.Hero(new Vector3(0f, 0f, -8f));
        _s.Frames(1);
        var other = _s.Hatchling(2, new Vector3(2f, 0f, -8f));
        var first = _s.Hatchling(1, new Vector3(3f, 0f, -8f));
        var second = _s.Hatchling(1, new Vector3(4f, 0f, -8f));
        var pad = tower.assignTrigger!.controller as TowerAssignController;
        Assert.NotNull(pad);
        // The dragon of another kind goes in first, so the pad has to look past it; the two that
        // match are then taken in the order they joined.
        hero.insideFormation!.AddCharacter(other.Follower!);
        Assert.False(pad.CanAssign());

        hero.insideFormation.AddCharacter(first.Follower!);
        hero.insideFormation.AddCharacter(second.Follower!);
        Assert.True(pad.CanAssign());
        Assert.Same(first, pad.Dragon);
        // Starts the pad by hand with the hero as the actor, so the one-second timeout runs from
        // here: the first dragon is gone by 1.1 s and the second by 2.1 s.
        tower.assignTrigger.EnableInteraction(hero.Object.GetComponent<Game.Interactions.InteractionActor>()!);
        _s.Step(1.1f);
        Assert.Equal(1, tower.Level);
        Assert.True(first.IsRemoved);
        Assert.False(second.IsRemoved);
        _s.Step(1f);
        Assert.Equal(2, tower.Level);
        Assert.True(second.IsRemoved);
        Assert.Same(other.Follower, Assert.Single(hero.insideFormation.Characters));
    }

    /// <summary>
    /// Three pieces of meat at ratio 10 pay for 30 shots. Ratios of 0 and below count as 1, so
    /// three pieces then pay for three.
    /// </summary>
    [Theory]
    [InlineData(10, 30)]
    [InlineData(0, 3)]
    [InlineData(-2, 3)]
    public void One_meat_pays_for_the_ratio_of_shots_then_the_tower_refuses_shows_its_sign_and_stops_shooting(int ratio, int paidShots)
    {
        var tower = _s.MannedTower(kindIndex: 0);
        tower.shotsToMeatRatio = ratio;
        _s.FillRack(tower, 3);
        for (var shot = 1; shot <= paidShots; shot++)
        {
            Assert.True(tower.TrySpendAmmo());
            // Whole-number division: at ratio 10 the ninth shot still leaves three pieces and the
            // tenth leaves two.
            Assert.Equal(3 - shot / Math.Max(1, ratio), tower.stack!.Count);
        }
        // The last paid shot completes a piece, so the count is back at 0 and the next shot would
        // need meat the rack no longer has.
        Assert.Equal(0, tower.Shots);
        Assert.False(tower.TrySpendAmmo());
        _s.Frames(1);
        Assert.True(tower.outOfAmmoSign!.Object.ActiveSelf);

        var attacks = 0;
        tower.Dragon!.CurrentAttack!.OnWillAttack += (_, _) => attacks++;
        // Puts a goblin right before the tower, so that only the empty rack keeps the resident
        // from attacking.
        _s.SpawnEnemy(EnemyTemplates.Goblin, new Vector3(0f, 0f, 4f));
        _s.Step(3f);
        Assert.Equal(0, attacks);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void A_kind_index_outside_the_kinds_is_reported_once_and_leaves_the_tower_unmanned(int kindIndex)
    {
        var tower = _s.MannedTower(kindIndex, dragons: 0);
        var dragon = _s.Hatchling(0, new Vector3(0f, 0f, -5f));
        Assert.False(tower.TryAssignDragon(dragon));
        // Asks for the dragon's kind once more and lets two frames pass, to show that the bad
        // index isn't reported again.
        tower.UpdateDragonType();
        _s.Frames(2);
        Assert.Equal(0, tower.Level);
        Assert.Null(tower.Dragon);
        Assert.Single(_s.Log.Recent, line => line.Contains("stays unmanned"));
    }

    [Fact]
    public void The_meat_pad_moves_one_piece_a_second_and_waits_while_the_rack_is_full_or_the_carrier_empty()
    {
        var tower = _s.MannedTower(kindIndex: 0);
        tower.stack!.SetSize(3);
        var hero = _s.Hero(new Vector3(0f, 0f, -12f));
        _s.Frames(1);
        var carried = hero.MeatStack!;
        carried.SetSize(10);
        for (var i = 0; i < 5; i++) carried.Push(Roost.Content.Templates.ItemTemplates.Meat.Instantiate(_s.Scene).GetComponent<Roost.Game.Resources.ResourceController>()!);
        tower.storeTrigger!.EnableInteraction(hero.Object.GetComponent<Game.Interactions.InteractionActor>()!);
        _s.Step(1.1f);
        Assert.Equal(1, tower.stack.Count);
        _s.Step(1f);
        Assert.Equal(2, tower.stack.Count);
        // Three seconds would be enough for three more pieces, but the rack holds three and had
        // two, so only one moves and the carrier keeps 2 of his 5.
        _s.Step(3f);
        Assert.Equal(3, tower.stack.Count);
        Assert.Equal(2, carried.Count);
        // A shot takes a piece away: the pad goes on without the hero stepping off.
        tower.shotsToMeatRatio = 1;
        Assert.True(tower.TrySpendAmmo());
        _s.Step(1.1f);
        Assert.Equal(3, tower.stack.Count);
        Assert.Equal(1, carried.Count);
    }

    [Fact]
    public void A_resident_killed_by_attackers_is_made_whole_when_the_hero_comes_back_into_his_base()
    {
        var tower = _s.MannedTower(kindIndex: 0);
        var hero = _s.Hero(new Vector3(0f, 0f, -10f));
        // The resident is killed while the hero is outside and stays dead; it is his change from
        // outside to inside that revives it.
        hero.SetOutside(true);
        _s.Frames(1);
        var resident = tower.Dragon!;
        resident.Damageable!.Kill();
        _s.Step(1f);
        Assert.False(resident.IsAlive);
        hero.SetOutside(false);
        _s.Frames(2);
        Assert.True(resident.IsAlive);
        Assert.Equal(resident.Damageable.Health, resident.Damageable.CurrentHealth);
        _s.Frames(3);
        Assert.IsType<CreatureTowerState>(resident.StateMachine!.CurrentState);
    }

    [Fact]
    public void Deliveries_during_an_evolution_level_the_upgrade_only_for_the_levels_they_earned()
    {
        var tower = _s.MannedTower(kindIndex: 0);
        var resident = tower.Dragon!;
        var level = resident.level!;
        // One delivery short of the evolution at level 3 (thresholds 50 + 25 per level).
        level.SetLevel(2);
        level.AddXp(75f);
        // The level was set directly, so the resident is brought in line with it first; otherwise
        // the upgrade level read next would not be a fair starting point.
        resident.UpdateLevel(instant: true);
        var upgradeBefore = resident.upgrade!.Level;

        Assert.True(_s.Deliver(tower));
        Assert.Equal(3, level.CurrentLevel);
        Assert.True(resident.EvolvePending);
        // These three arrive while the evolution is pending. They bring 75 experience and level 3
        // asks for 50 + 3 x 25 = 125, so no further level is earned and the upgrade must rise by
        // one in all, not by one per delivery.
        for (var i = 0; i < 3; i++)
        {
            _s.Step(1f);
            Assert.True(_s.Deliver(tower));
        }
        Assert.Equal(upgradeBefore + 1, resident.upgrade.Level);
        Assert.Equal(3, level.CurrentLevel);
        _s.Step(1.5f);
        Assert.False(resident.EvolvePending);
        Assert.Equal(1, resident.CurrentVisualLevel);
    }

    [Fact]
    public void A_level_up_by_delivery_fills_the_bar_empties_it_at_once_and_grows_it_to_the_new_progress()
    {
        var tower = _s.MannedTower(kindIndex: 0);
        var level = tower.Dragon!.level!;
        level.AddXp(25f);
        // Lets the bar settle at 25 of 50 before the delivery that completes the level.
        _s.Step(1f);
        var values = new List<float>();
        var bar = tower.levelProgressBar!;
        Assert.True(_s.Deliver(tower));
        Assert.Equal(1, level.CurrentLevel);
        for (var i = 0; i < 90; i++)
        {
            // Keeps a value only when it differs from the one before, so the list shows the bar's
            // path: full, then empty with nothing between, and last the progress within the new
            // level.
            if (values.Count == 0 || values[^1] != bar.Value) values.Add(bar.Value);
            _s.Frames(1);
        }
        Assert.Equal([1f, 0f], values.Take(2));
        Assert.Equal(level.CurrentLevelProgress, values[^1]);
        Assert.Equal(0, tower.PendingBarSteps);
    }
}

public sealed class TowerSaveTests
{
    [Fact]
    public void A_saved_tower_comes_back_manned_with_its_resident_on_its_evolved_model_from_the_first_frame()
    {
        string folder;
        {
            using var run1 = new CombatStage(saved: true);
            var tower = run1.MannedTower(kindIndex: 2, dragons: 3);
            // Level 6 is far enough for the third model, index 2; a resident at level 3 has the
            // second.
            tower.Dragon!.level!.SetLevel(6);
            tower.Dragon.UpdateLevel(instant: true);
            run1.FillRack(tower, 2);
            // One shot is spent before the save. The count toward the next piece of meat isn't
            // carried over: the restored tower starts at 0.
            Assert.True(tower.TrySpendAmmo());
            run1.Frames(1);
            run1.SaveNow();
            folder = run1.DataFolder;
            // Opens a second stage on the first one's folder, as a restart would. Both are
            // disposed at the end of this block, the second first, so the first is still open
            // while its save is read.
            using var run2 = new CombatStage(saved: true, dataFolder: folder);
            // A plain tower with no dragon delivered, so whatever mans it below has come from the
            // save.
            var again = run2.Tower(Vector3.Zero, 2);
            run2.BuildNavigation();
            run2.Frames(1);
            Assert.Equal(3, again.Level);
            Assert.Equal(0, again.Shots);
            Assert.True(again.Model!.Object.ActiveSelf);
            Assert.True(again.Icon!.Object.ActiveSelf);
            var resident = again.Dragon!;
            Assert.True(resident.Object.ActiveSelf);
            run2.Frames(1);
            Assert.Equal(6, resident.level!.CurrentLevel);
            Assert.True(resident.levels[2].Object.ActiveSelf);
            Assert.False(resident.EvolvePending);
            Assert.Equal(2, resident.CurrentVisualLevel);
            Assert.Equal(resident.level.CurrentLevelProgress, again.levelProgressBar!.Value);
        }
    }
}
