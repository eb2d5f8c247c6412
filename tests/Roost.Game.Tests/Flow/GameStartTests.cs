/*
 * Runs the whole game to check its start, its saved state and who holds control of the hero. A
 * first run loads the stage, asks for a dragon and becomes ready only once one is chosen; a later
 * run reads the choice from the save folder and skips the question. Tests that need a playing game
 * go through the same steps: two frames, a wait, Choose and another wait. Later tests use that
 * state for the respawn, the control blockers and the upgrade popup.
 */
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Presentation;

namespace Roost.Game.Tests.Flow;

public class GameStartTests
{
    [Fact]
    public void A_first_run_asks_for_a_dragon_over_the_loaded_stage_and_the_choice_is_saved()
    {
        using var run = new MainRun();
        run.Frames(2);
        Assert.True(run.DragonPopup.IsVisible);
        Assert.False(run.Game.IsReady);
        Assert.False(run.Hero.Controllable);
        Assert.Equal(100f, run.Money.Amount);
        // The stage is already there while the question is open, with the hero at its spawn point,
        // although the game is not ready yet.
        Assert.NotNull(run.Stages.CurrentStage);
        Assert.Same(run.Stages.stageContainer, run.Stages.CurrentStage!.Node.Parent);
        Assert.Equal(run.Stages.CurrentStage.PlayerSpawn!.Position.Z, run.Hero.Node.Position.Z, 2);
        foreach (var dragon in run.Game.dragons) Assert.False(dragon.Object.ActiveSelf);

        run.Step(0.7f);
        run.Choose(2);
        run.Step(0.7f);
        Assert.True(run.Game.IsReady);
        Assert.True(run.Hero.Controllable);
        Assert.False(run.DragonPopup.IsVisible);
        var kinds = run.Game.dragonTypes;
        // The chosen kind moves to the front and the others keep their order: choosing 2 from 0,
        // 1, 2, 3 gives 2, 0, 1, 3.
        Assert.Equal([kinds[2], kinds[0], kinds[1], kinds[3]], run.Game.CurrentDragonTypes);
        var chosen = run.Game.PlayerCreature!;
        Assert.Same(kinds[2], chosen.Object.GetComponent<DragonController>()!.dragonData);
        Assert.True(chosen.Object.ActiveInHierarchy);
        Assert.Contains(chosen.Follower!, run.Hero.outsideFormation!.Characters);
        // The dragons not chosen still exist, but stay inactive under their container.
        foreach (var other in run.Game.dragons)
        {
            if (other == chosen) continue;
            Assert.False(other.Object.ActiveSelf);
            Assert.Equal(GameManager.DragonsContainer, other.Node.Parent!.Object.Name);
        }
        // Beside the hero, not where it was built.
        Assert.True(System.Numerics.Vector3.Distance(chosen.Node.Position, run.Hero.Node.Position) < 4f);

        run.Step(2.2f);
        var save = run.SaveText();
        // The saved index refers to the fixed dragonTypes list, not to the reordered
        // CurrentDragonTypes, where the chosen kind would be at 0.
        Assert.Contains("\"player-dragon-index\":2", save, StringComparison.Ordinal);
        Assert.Contains("\"first-run\":false", save, StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_start_restores_the_dragon_and_the_saved_balance_without_asking()
    {
        using var first = new MainRun();
        first.Frames(2);
        first.Step(0.7f);
        first.Choose(1);
        first.Step(1f);
        // Differs from the 100 a first run starts with, so the second run can only have it from
        // the save.
        first.Money.SetAmount(5000f);
        first.Quit();

        // Reads the folder the first run wrote. The first run has quit but is disposed only after
        // the second, since using variables are released in reverse order.
        using var second = new MainRun(first.Folder);
        second.Frames(2);
        Assert.False(second.DragonPopup.IsVisible);
        Assert.Equal(5000f, second.Money.Amount);
        Assert.True(second.Game.IsReady);
        Assert.True(second.Hero.Controllable);
        Assert.Same(second.Game.dragonTypes[1], second.Game.PlayerCreature!.Object.GetComponent<DragonController>()!.dragonData);
        Assert.True(second.Game.PlayerCreature.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_save_from_before_the_game_manager_keeps_its_money_and_is_not_a_first_run_grant()
    {
        var folder = Roost.Platform.Services.DataFolder.CreateTemporary();
        // This save has currencies but no "game" entry. A starting grant paid out again would
        // change the 777.
        using var run = new MainRun(folder, """{"entities":{"currencies":{"data":{"money_amount":777.0,"granted":true}}}}""");
        run.Frames(3);
        Assert.Equal(777f, run.Money.Amount);
        // No dragon was ever chosen in such a save: the choice is asked for, the money stays.
        Assert.True(run.DragonPopup.IsVisible);
    }

    /// <summary>
    /// There are four kinds, so 4 is one past the last index; -3 lies below the first and "two" is
    /// no number. The row with 2 shows that a good index is still accepted.
    /// </summary>
    [Theory]
    [InlineData("4", true)]
    [InlineData("-3", true)]
    [InlineData("\"two\"", true)]
    [InlineData("2", false)]
    public void A_saved_dragon_index_outside_the_kinds_counts_as_none_chosen(string saved, bool asks)
    {
        var folder = Roost.Platform.Services.DataFolder.CreateTemporary();
        // The value goes in as raw JSON, so the quoted "two" arrives as a text. As first-run is
        // false in all cases, the index alone decides whether the question is asked.
        using var run = new MainRun(folder, "{\"entities\":{\"game\":{\"data\":{\"first-run\":false,\"player-dragon-index\":" + saved + "}}}}");
        run.Frames(3);
        Assert.Equal(asks, run.DragonPopup.IsVisible);
        Assert.Equal(!asks, run.Game.IsReady);
        // -1 stands for no dragon chosen; an invalid saved index is replaced by it and not kept.
        Assert.Equal(asks ? -1 : 2, run.Game.PlayerDragonIndex);
    }

    [Fact]
    public void Hiding_the_dragon_choice_without_a_choice_brings_it_back()
    {
        using var run = new MainRun();
        run.Frames(2);
        run.Step(0.7f);
        run.DragonPopup.Hide();
        run.Step(0.7f);
        Assert.True(run.DragonPopup.IsVisible);
        Assert.False(run.Game.IsReady);
        // Without a chosen dragon, mounting is refused with false instead of throwing.
        Assert.False(run.Game.TryMountDragon(instant: true));
    }

    /// <summary>
    /// The steps are uneven: upgrade levels 0 and 1 both give creature level 2, then level 2 jumps
    /// to 4 and level 3 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void The_chosen_dragon_levels_with_its_upgrade(int upgradeLevel, int creatureLevel) =>
        Assert.Equal(creatureLevel, GameManager.DragonLevelFor(upgradeLevel));

    [Fact]
    public void The_respawn_covers_the_screen_puts_the_hero_back_and_gives_control_back_last()
    {
        using var run = new MainRun();
        run.Frames(2);
        run.Step(0.7f);
        run.Choose(0);
        run.Step(1f);
        var spawn = run.Stages.CurrentStage!.PlayerSpawn!.Position;
        // Moves him 12 units off, so that being within 0.5 of the spawn point later proves the
        // respawn moved him.
        run.Hero.MovePosition(spawn + new System.Numerics.Vector3(0f, 0f, 12f));
        run.Frames(2);

        run.Game.Respawn();
        Assert.False(run.Hero.Controllable);
        // Counted from Respawn: at 1.9 seconds the screen is still clear, at 2.25 it is covered,
        // at 2.35 the hero is at the spawn point without control, and at 2.95 the screen is clear
        // and control is back. The move thus happens behind the cover.
        run.Step(1.9f);
        Assert.Equal(0f, run.Coverage);
        run.Step(0.35f);
        Assert.True(run.Coverage > 0.9f);
        run.Step(0.1f);
        Assert.True(System.Numerics.Vector3.Distance(spawn, run.Hero.Node.Position) < 0.5f);
        Assert.False(run.Hero.Controllable);
        run.Step(0.6f);
        Assert.Equal(0f, run.Coverage);
        Assert.True(run.Hero.Controllable);
    }

    [Fact]
    public void Control_comes_back_only_when_every_blocker_is_gone()
    {
        using var run = new MainRun();
        run.Frames(2);
        run.Step(0.7f);
        run.Choose(0);
        run.Step(1f);
        // Blockers are told apart by name, so lifting one leaves the other in force, whichever was
        // set first.
        run.Game.BlockControl(GameManager.MarinaBlocker);
        run.Game.BlockControl(GameManager.RespawnBlocker);
        run.Game.UnblockControl(GameManager.MarinaBlocker);
        Assert.False(run.Hero.Controllable);
        run.Game.UnblockControl(GameManager.RespawnBlocker);
        Assert.True(run.Hero.Controllable);
    }

    [Fact]
    public void The_upgrade_popup_offers_the_chosen_dragon_and_shows_its_level_as_it_rises()
    {
        using var run = new MainRun();
        run.Frames(2);
        run.Step(0.7f);
        run.Choose(3);
        run.Step(1f);
        var popup = PlayerUpgradePopup.InstanceIn(run.Fixture.Scene)!;
        popup.Show();
        var upgrade = run.Game.PlayerCreature!.upgrade!;
        Assert.Same(upgrade, popup.dragonUpgradeButton!.Upgrade);
        // The label shows the dragon's current level and the one the purchase leads to.
        Assert.Equal("Lv 1 → 2", popup.dragonUpgradeButton.levelLabel!.Text);
        run.Money.SetAmount(1000f);
        // The popup stays open during the purchase, so the label must follow the new level without
        // being shown again.
        popup.dragonUpgradeButton.Execute();
        Assert.Equal("Lv 2 → 3", popup.dragonUpgradeButton.levelLabel.Text);
    }
}
