using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// The main scene with the end-of-run summary open over it, filled with the figures of a sample run, for
/// looking at it. Nothing is wiped or saved: the run does not really end.
/// </summary>
public static class RunSummaryDemoScene
{
    public static void Build(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        scene.CreateObject("Summary opener").AddComponent<Opener>();
    }

    private sealed class Opener : Component
    {
        // Tried every frame: the first dragon is chosen, then the summary opens once the stage is in view.
        protected override void Update()
        {
            if (DragonSelectionPopup.InstanceIn(Scene) is { IsVisible: true } dragons)
            {
                dragons.Object.GetComponentInChildren<DragonSelectionButton>()?.button?.Click();
                return;
            }
            if (StageManager.InstanceIn(Scene)?.CurrentStage is not { Started: true }) return;
            if (RunStatsController.InstanceIn(Scene) is not { } stats || RunSummaryPopup.InstanceIn(Scene) is not { } summary) return;
            GameManager.InstanceIn(Scene)?.BlockControl(GameManager.MarinaBlocker);
            stats.Restore(seconds: 1102f, coins: 4870f, enemies: 63, hatched: 9);
            summary.ShowRun(stats, previousBest: 1187f);
            Enabled = false;
        }
    }
}
