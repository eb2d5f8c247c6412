using System.Collections;
using Roost.Game.Buildings;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Game.Flow;

/// <summary>
/// The root of a stage: ties its player base, layers, boss and marina together and, when the boss dies,
/// opens the marina in a short camera sequence. Sailing from the open marina ends the stage.
/// </summary>
public class StageController : Component
{
    public const float MarinaLead = 0.8f;
    public const float MarinaShow = 0.8f;
    public const float MarinaHold = 0.4f;
    public const float MarinaReturn = 0.8f;

    public readonly List<StageLayerController> layers = [];
    public MarinaController? marina;

    /// <summary>Where the hero stands after every stage load and respawn: inside the base's door.</summary>
    public Node? spawnPoint;

    private StageData? stageData;
    private bool started;
    private bool _marinaRunning;
    private readonly EventHandler _onSail;

    public StageController() => _onSail = (_, _) => NextStage();

    public StageData? StageData
    {
        get => stageData;
        set => stageData = value;
    }

    public bool Started => started;

    public Node? PlayerSpawn => spawnPoint is { Object.IsGone: false } ? spawnPoint : null;

    protected override void OnEnable()
    {
        if (marina is not null) marina.OnSail += _onSail;
    }

    protected override void OnDisable()
    {
        if (marina is not null) marina.OnSail -= _onSail;
        // A sequence cut short (the stage goes) never leaves the hero without control or the view away.
        if (_marinaRunning) EndMarinaSequence();
    }

    public virtual void OnStageStarted()
    {
        started = true;
    }

    /// <summary>Ends the stage: the game wipes the run and starts over.</summary>
    public void NextStage() => Engine.Log.Info("The stage is done.");

    /// <summary>The boss is down: the view cuts to the marina while it opens, then back to the hero.</summary>
    public void OpenMarina() => StartSequence(MarinaSequence());

    /// <summary>True from the boss's fall until the hero has control again.</summary>
    public bool MarinaSequenceRunning => _marinaRunning;

    private IEnumerator MarinaSequence()
    {
        _marinaRunning = true;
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
    }
}
