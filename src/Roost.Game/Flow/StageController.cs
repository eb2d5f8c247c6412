using System.Collections;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Game.Flow;

/// <summary>
/// The root of a stage: ties its player base, layers, boss and marina together and, when the boss dies,
/// opens the marina in a short camera sequence. Sailing from the open marina ends the stage.
/// </summary>
public partial class StageController : Component
{
    public const float MarinaLead = 0.8f;
    public const float MarinaShow = 0.8f;
    public const float MarinaHold = 0.4f;
    public const float MarinaReturn = 0.8f;

    public PlayerBaseController? playerBase;
    public readonly List<StageLayerController> layers = [];
    public DamageableController? boss;

    /// <summary>The boss's name as the player reads it (his kind's title).</summary>
    public string? bossName;
    public MarinaController? marina;

    /// <summary>Where the hero stands after every stage load and respawn: inside the base's door.</summary>
    public Node? spawnPoint;

    private StageData? _stageData;
    private bool _started;
    private bool _marinaRunning;
    private readonly EventHandler _onSail;
    private readonly EventHandler _onBossDamage;
    private bool _watchingBoss;

    public StageController()
    {
        _onSail = (_, _) => NextStage();
        _onBossDamage = (_, _) => BossDamaged();
    }

    /// <summary>The data this stage was made from; the stage manager gives it when it creates the stage.</summary>
    public StageData? StageData
    {
        get => _stageData;
        internal set => _stageData = value;
    }

    public bool Started => _started;

    public Node? PlayerSpawn => playerBase?.playerSpawnPosition is { Object.IsGone: false } own ? own : spawnPoint is { Object.IsGone: false } ? spawnPoint : null;

    // The builder wires the marina after the stage's root was made: listen from the first frame on.
    protected override void Start()
    {
        if (marina is not null) marina.OnSail += _onSail;
        PrewarmClosedLayers();
    }

    protected override void OnDisable()
    {
        // A sequence cut short (the stage goes) never leaves the hero without control or the view away.
        if (_marinaRunning) EndMarinaSequence();
    }

    public virtual void OnStageStarted()
    {
        _started = true;
        if (boss is { IsRemoved: false } lair && lair.IsDead)
        {
            // Beaten in an earlier run. If the run ended before the marina opened (a quit right after the
            // kill), it opens now: a stage can always be finished.
            Scene.Destroy(lair.Object);
            if (marina?.unlockable is { Unlocked: false } gate) gate.Unlock();
        }
        else if (boss is { IsRemoved: false } alive)
        {
            alive.OnDamage += _onBossDamage;
            _watchingBoss = true;
        }
        var stageIndex = StageManager.InstanceIn(Scene)?.CurrentStageIndex ?? 0;
        TalvoEventCall.Of(Scene)?.LevelReached($"Level {stageIndex}");
    }

    private void BossDamaged()
    {
        if (boss is not { IsDead: true } dead) return;
        dead.OnDamage -= _onBossDamage;
        _watchingBoss = false;
        // The kill is stored at once: the body goes a few seconds later, and a quit in between must not bring it back.
        SaveManager.SetDirty(dead, saveNow: true);
        OpenMarina();
    }

    protected override void OnDestroy()
    {
        if (_watchingBoss && boss is not null) boss.OnDamage -= _onBossDamage;
        if (marina is not null) marina.OnSail -= _onSail;
    }

    /// <summary>Ends the stage: the game wipes the run and starts over.</summary>
    public void NextStage() => RunController.InstanceIn(Scene)?.NextStage();

    /// <summary>The boss is down: the view cuts to the marina while it opens, then back to the hero.</summary>
    public void OpenMarina() => StartSequence(MarinaSequence());

    /// <summary>True from the boss's fall until the hero has control again.</summary>
    public bool MarinaSequenceRunning => _marinaRunning;

    private IEnumerator MarinaSequence()
    {
        _marinaRunning = true;
        Engine.Log.Info($"The boss is down at frame {Engine.Time.FrameCount}: the marina opens.");
        GameManager.InstanceIn(Scene)?.BlockControl(GameManager.MarinaBlocker);
        yield return Wait.Seconds(MarinaLead);
        marina?.camera?.Object.SetActive(true);
        yield return Wait.Seconds(MarinaShow);
        marina?.unlockable?.Unlock();
        yield return Wait.Seconds(MarinaHold);
        marina?.camera?.Object.SetActive(false);
        yield return Wait.Seconds(MarinaReturn);
        EndMarinaSequence();
    }

    private void EndMarinaSequence()
    {
        _marinaRunning = false;
        if (marina?.camera is { Object.IsGone: false } view) view.Object.SetActive(false);
        GameManager.InstanceIn(Scene)?.UnblockControl(GameManager.MarinaBlocker);
    }
}
