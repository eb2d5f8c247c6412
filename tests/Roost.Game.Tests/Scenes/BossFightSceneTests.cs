/*
 * Follows the boss's bar through a whole fight in the boss scene: hidden at first, shown once the
 * hero is outside, falling with the boss's health and gone after his death. The hero gets there
 * without input from the test, which then deals the damage directly so that the health values are
 * exact.
 */
using Roost.Content.Data;
using Roost.Content.Scenes;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Presentation;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Scenes;

/// <summary>The boss's bar at the top: his name from the content, his health, shown only while he is fought.</summary>
public sealed class BossFightSceneTests
{
    [Fact]
    public void The_boss_bar_names_him_follows_his_health_while_he_is_fought_and_goes_after_he_falls()
    {
        using var f = new SceneFixture();
        // A portrait screen, set before the scene loads.
        f.Input.ScreenSize(540f, 960f);
        SceneCatalog.Register(f.Engine);
        f.Engine.Scenes.LoadNow(SceneCatalog.BossFight);
        var bar = f.Scene.FindObjectOfType<BossBarView>()!;
        f.Frames(2);
        // In the base, far from him: no bar.
        Assert.False(bar.content!.Object.ActiveInHierarchy);

        // Waits for the condition instead of a fixed time, with a limit of 1800 frames.
        f.StepUntil(() => bar.content.Object.ActiveInHierarchy, 60 * 30, "the bar showing while the hero rides at the boss");
        var boss = StageManager.InstanceIn(f.Scene)!.CurrentStage!.boss!;
        var hero = GameManager.InstanceIn(f.Scene)!.player!;
        Assert.True(hero.Outside);
        Assert.Same(boss, bar.Boss);
        var title = ContentRegistry.Of(f.Scene).Load<EnemyKinds>(EnemyKinds.File).Get("boss").title;
        Assert.Equal(title, bar.nameLabel!.Text);
        // Two empty texts would be equal as well, so the title must also hold something readable.
        Assert.False(string.IsNullOrWhiteSpace(title));

        boss.Damage(boss.CurrentHealth / 2);
        // Half a second gives the fill time to reach the new health before the two are compared to
        // three decimals.
        f.Step(0.5f);
        Assert.Equal(boss.CurrentHealthPercent, ((Image)bar.fill!).FillAmount, 3);

        boss.Damage(boss.CurrentHealth);
        f.Step(0.5f);
        Assert.True(bar.content.Object.ActiveInHierarchy, "the emptied bar holds a moment when he falls");
        Assert.Equal(0f, ((Image)bar.fill!).FillAmount, 3);
        // Half a second of the hold has already passed, so this step goes well beyond its end.
        f.Step(BossBarView.FallenHold + 0.2f);
        Assert.False(bar.content.Object.ActiveInHierarchy);
    }
}
