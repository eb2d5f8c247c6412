using System.Collections;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Persistence.Util;
using Roost.Game.Services;

namespace Roost.Game.Flow;

/// <summary>
/// The run around the game manager: at the start it asks for a dragon while none is chosen, then loads the
/// stage; after every stage load the hero is placed at its spawn point; at the end it wipes the saved
/// progress, shows the run's summary and builds "Main" anew. It sits beside the game manager, added after
/// it, so its start follows the game manager's (the starting balances and a restored choice come first).
/// </summary>
public sealed class RunController : SceneSingleton<RunController>
{
    public const string MainScene = "Main";

    private readonly EventHandler _onStageLoaded;
    private readonly EventHandler _onDragonPopupHidden;
    private StageManager? _stages;
    private IDragonChoiceScreen? _dragonPopup;
    private bool _restarting;

    public RunController()
    {
        _onStageLoaded = (_, _) => StageLoaded();
        _onDragonPopupHidden = (_, _) => DragonPopupHidden();
    }

    /// <summary>True from <see cref="NextStage"/> until the scene is reloaded.</summary>
    public bool IsRestarting => _restarting;

    protected override void OnEnable()
    {
        _stages = StageManager.InstanceIn(Scene);
        if (_stages is not null) _stages.OnStageLoaded += _onStageLoaded;
    }

    protected override void OnDisable()
    {
        if (_stages is not null) _stages.OnStageLoaded -= _onStageLoaded;
        if (_dragonPopup is not null) _dragonPopup.onDidHide -= _onDragonPopupHidden;
    }

    protected override void Start()
    {
        // A stage manager built after the run is found now, so the hero is still placed.
        if (_stages is null && StageManager.InstanceIn(Scene) is { } late)
        {
            _stages = late;
            late.OnStageLoaded += _onStageLoaded;
        }
        if (GameManager.InstanceIn(Scene) is { } game && game.IsBlockedBy(GameManager.FirstRunBlocker)) AskForDragon();
        if (_stages is null) Engine.Log.Warning("The scene has no stage manager: no stage is loaded.");
        else _stages.LoadStage();
    }

    private void AskForDragon()
    {
        _dragonPopup = Scene.GetSystem<SceneInstances>().Get<IDragonChoiceScreen>();
        if (_dragonPopup is null)
        {
            Engine.Log.Error("No dragon is chosen and there is no dragon selection to choose one from.");
            return;
        }
        _dragonPopup.onDidHide -= _onDragonPopupHidden;
        _dragonPopup.onDidHide += _onDragonPopupHidden;
        _dragonPopup.Show();
    }

    // The popup has no close button, but anything may hide it: without a choice it comes straight back.
    private void DragonPopupHidden()
    {
        var game = GameManager.InstanceIn(Scene);
        if (game is null || game.PlayerDragonIndex < 0)
        {
            _dragonPopup?.Show();
            return;
        }
        if (_dragonPopup is not null) _dragonPopup.onDidHide -= _onDragonPopupHidden;
        _dragonPopup = null;
        game.EndFirstChoice();
    }

    private void StageLoaded()
    {
        if (GameManager.InstanceIn(Scene) is not { } game) return;
        var stage = _stages?.CurrentStage;
        var spawn = stage?.PlayerSpawn;
        game.SetSpawnPoint(spawn);
        ParkFollowersIn(game.player, stage?.playerBase);
        if (spawn is null)
        {
            Engine.Log.Warning("The stage has no spawn point; the hero stays where he is.");
            return;
        }
        game.ResetPlayer(instant: true);
    }

    /// <summary>
    /// The hero's anchors wait at the base's wait points: his outside one (his own dragon) while he is in, his
    /// inside one (the dragons he leads to the towers) while he is out. A base without them leaves none.
    /// </summary>
    private static void ParkFollowersIn(PlayerController? hero, PlayerBaseController? home)
    {
        if (hero is null) return;
        hero.outsideFollower?.ParkAt(home?.dragonWaitPosition);
        hero.insideFollower?.ParkAt(home?.hatchlingWaitPosition);
    }

    /// <summary>
    /// Ends the run: the saved progress is replaced by empty records and written at once; then, when the scene
    /// has the run's summary, it is shown until its button is pressed; then the screen fades out and "Main" is
    /// built anew, whose start is a true first run. Preferences (a finished tutorial, the best time) stay as
    /// they are.
    /// </summary>
    public void NextStage() => EndRun(summary: true);

    /// <summary>Ends the run as the marina does, without its summary or a best time: the settings' "Start over".</summary>
    public void StartOver() => EndRun(summary: false);

    private void EndRun(bool summary)
    {
        if (_restarting) return;
        _restarting = true;
        var game = GameManager.InstanceIn(Scene);
        game?.BlockControl(GameManager.MarinaBlocker);
        var stats = summary ? RunStatsController.InstanceIn(Scene) : null;
        var previousBest = stats?.Finish() ?? 0f;
        var saves = SaveManager.InstanceFor(Scene);
        if (saves is null || !saves.savingEnabled)
            Engine.Log.Warning("Saving is off: the finished run cannot be wiped, and the next start may bring it back.");
        // The game manager's saved entity reaches the save manager: the run itself saves nothing.
        if (game is not null) SaveManager.ResetData(game, saveNow: true);
        if (stats is null || Scene.GetSystem<SceneInstances>().Get<IRunSummaryScreen>() is not { } popup)
        {
            StartSequence(Restart());
            return;
        }
        // The wiped record is what the next start must find: it is stored now (after a save that was in
        // flight, which would have put the wipe off to the next timed check), and nothing of the finished run
        // (a tower still shooting, a balance) is saved into it while the summary is read.
        if (saves is not null)
        {
            if (!saves.SaveBeforeExit()) Engine.Log.Warning("The finished run could not be wiped; the next start may bring it back.");
            saves.StopSaving();
        }
        popup.OnPlayAgain += (_, _) => StartSequence(Restart());
        popup.ShowRun(stats, previousBest);
    }

    private IEnumerator Restart()
    {
        yield return CameraFade.InstanceIn(Scene).FadeOutCoroutine();
        Engine.Scenes.Load(MainScene);
    }
}
