using System.Collections;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Platform.Sequences;

namespace Roost.Game.Flow;

/// <summary>
/// The start of a run and the restart after a stage. A first run grants the starting balances once (the flag
/// is cleared, so a saved balance survives every later start) and asks for a dragon; a later run restores
/// the saved choice. Then the stage loads and the hero is placed at its spawn point, as after every stage
/// load. Control of the hero is a set of blockers (no dragon yet, the respawn, the marina sequence): he can
/// move while none is set.
/// </summary>
public partial class GameManager
{
    public const string FirstRunBlocker = "first-run";
    public const string RespawnBlocker = "respawn";
    public const string MarinaBlocker = "marina";
    public const string MainScene = "Main";

    /// <summary>The balances a first run starts with.</summary>
    public readonly List<CurrencyAmount> startingCurrencies = [];

    /// <summary>Where older saves recorded that the starting balances were granted ("granted" of entity "currencies").</summary>
    public StartingCurrenciesGrant? startingGrant;

    private readonly HashSet<string> _blockers = [];
    private readonly EventHandler _onStageLoaded;
    private readonly EventHandler _onDragonPopupHidden;
    private StageManager? _stages;
    private DragonSelectionPopup? _dragonPopup;
    private bool _restarting;

    /// <summary>True while something keeps the hero from being steered.</summary>
    public bool IsControlBlocked => _blockers.Count > 0;

    public bool IsBlockedBy(string blocker) => _blockers.Contains(blocker);

    /// <summary>True from <see cref="NextStage"/> until the scene is reloaded.</summary>
    public bool IsRestarting => _restarting;

    public void BlockControl(string blocker)
    {
        if (_blockers.Add(blocker)) ApplyControl();
    }

    public void UnblockControl(string blocker)
    {
        if (_blockers.Remove(blocker)) ApplyControl();
    }

    private void ApplyControl()
    {
        if (player is not null && !player.IsRemoved) player.Controllable = _blockers.Count == 0;
    }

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
        // A stage manager built after the game manager is found now, so the hero is still placed.
        if (_stages is null && StageManager.InstanceIn(Scene) is { } late)
        {
            _stages = late;
            late.OnStageLoaded += _onStageLoaded;
        }
        GrantStartingCurrencies();
        var kinds = dragonTypes.Count;
        if (_playerDragonIndex < 0 || _playerDragonIndex >= kinds)
        {
            // Nothing chosen, or a saved choice this build has no kind for: ask again, touching no dragon.
            // A scene without dragon kinds has nothing to ask for and keeps the hero free.
            _playerDragonIndex = -1;
            if (kinds > 0)
            {
                BlockControl(FirstRunBlocker);
                AskForDragon();
            }
        }
        else
        {
            SetPlayerDragonType(_playerDragonIndex);
            _ready = true;
            ApplyControl();
        }
        if (_stages is null) Engine.Log.Warning("The scene has no stage manager: no stage is loaded.");
        else _stages.LoadStage();
    }

    private void GrantStartingCurrencies()
    {
        if (!_firstRun) return;
        _firstRun = false;
        SaveManager.SetDirty(this);
        if (startingGrant is { Granted: true }) return;
        for (var i = 0; i < startingCurrencies.Count; i++)
        {
            var amount = startingCurrencies[i];
            amount.CurrencyIn(Scene)?.SetAmount(amount.Value);
        }
        startingGrant?.MarkGranted();
    }

    private void AskForDragon()
    {
        _dragonPopup = DragonSelectionPopup.InstanceIn(Scene);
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
        if (_playerDragonIndex < 0)
        {
            _dragonPopup?.Show();
            return;
        }
        if (_dragonPopup is not null) _dragonPopup.onDidHide -= _onDragonPopupHidden;
        _dragonPopup = null;
        _ready = true;
        UnblockControl(FirstRunBlocker);
    }

    private void StageLoaded()
    {
        var stage = _stages?.CurrentStage;
        _playerSpawnPosition = stage?.PlayerSpawn;
        ParkFollowersIn(stage?.playerBase);
        if (_playerSpawnPosition is null)
        {
            Engine.Log.Warning("The stage has no spawn point; the hero stays where he is.");
            return;
        }
        ResetPlayer(instant: true);
    }

    /// <summary>
    /// The hero's anchors wait at the base's wait points: his outside one (his own dragon) while he is in, his
    /// inside one (the dragons he leads to the towers) while he is out. A base without them leaves none.
    /// </summary>
    private void ParkFollowersIn(Buildings.PlayerBaseController? home)
    {
        if (player is not { } hero) return;
        if (hero.outsideFollower is { } outside) outside.waitPosition = home?.dragonWaitPosition;
        if (hero.insideFollower is { } inside) inside.waitPosition = home?.hatchlingWaitPosition;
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
        BlockControl(MarinaBlocker);
        var stats = summary ? RunStatsController.InstanceIn(Scene) : null;
        var previousBest = stats?.Finish() ?? 0f;
        var saves = SaveManager.InstanceFor(Scene);
        if (saves is null || !saves.savingEnabled)
            Engine.Log.Warning("Saving is off: the finished run cannot be wiped, and the next start may bring it back.");
        SaveManager.ResetData(this, saveNow: true);
        if (stats is null || RunSummaryPopup.InstanceIn(Scene) is not { } popup)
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
