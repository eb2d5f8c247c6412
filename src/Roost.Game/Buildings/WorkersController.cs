using System.Collections;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Buildings;

/// <summary>
/// The workers' house. Each level of the hiring upgrade brings one more worker (the first the meat
/// worker, the second the egg worker, the third the money worker) and a bigger house. Workers are hired
/// only once the house itself is bought. Nothing is saved here: the workers follow from the upgrade's level.
/// </summary>
public class WorkersController : Component, ISavedEntityListener
{
    public const string WorkersContainer = "Workers";

    public Template? meatWorkerPrefab;
    public Template? eggWorkerPrefab;
    public Template? moneyWorkerPrefab;
    public readonly List<Node> levels = [];
    public Node? spawnPosition;
    public UpgradeController? workersUpgrade;
    public UpgradeModifierController? workersModifier;
    private WorkerController? meatWorker;
    /// <summary>The worker hired at level 1, who carries meat.</summary>
    public WorkerController? MeatWorker => meatWorker;
    private WorkerController? eggWorker;
    /// <summary>The worker hired at level 2, who carries eggs.</summary>
    public WorkerController? EggWorker => eggWorker;
    private WorkerController? moneyWorker;
    /// <summary>The worker hired at level 3, who carries money.</summary>
    public WorkerController? MoneyWorker => moneyWorker;
    public UnlockableController? unlockable;

    private readonly EventHandler _onUnlock;
    private readonly EventHandler _onLevel;
    private bool _ready;

    public WorkersController()
    {
        _onUnlock = (_, _) => Refresh();
        _onLevel = (_, _) =>
        {
            Refresh();
            SaveManager.SetDirty(this);
        };
    }

    /// <summary>A house without a lock of its own counts as bought.</summary>
    public bool IsUnlocked => unlockable is null || unlockable.Unlocked;

    public int Level => workersUpgrade?.CurrentLevel ?? 0;

    protected override void Awake()
    {
        SaveManager.AddListener(this);
        unlockable ??= Object.GetComponent<UnlockableController>();
    }

    protected override void OnEnable()
    {
        if (unlockable is not null) unlockable.OnUnlock += _onUnlock;
        if (workersModifier is not null) workersModifier.OnInvalidate += _onLevel;
        else if (workersUpgrade is not null) workersUpgrade.OnInvalidate += _onLevel;
    }

    protected override void OnDisable()
    {
        if (unlockable is not null) unlockable.OnUnlock -= _onUnlock;
        if (workersModifier is not null) workersModifier.OnInvalidate -= _onLevel;
        else if (workersUpgrade is not null) workersUpgrade.OnInvalidate -= _onLevel;
    }

    protected override void Start() => StartSequence(WaitForGame());

    private IEnumerator WaitForGame()
    {
        while (GameManager.InstanceIn(Scene) is not { IsReady: true }) yield return null;
        _ready = true;
        Refresh();
    }

    // Before the game is ready (a restore validating the upgrade) nobody is hired yet: the first frame after does it.
    private void Refresh()
    {
        if (!_ready || !IsUnlocked) return;
        UpdateWorkers();
        UpdateLevel();
    }

    /// <summary>Hires the workers the current level brings that are not there yet; never lets one go.</summary>
    public void UpdateWorkers()
    {
        if (!IsUnlocked) return;
        var level = Level;
        if (level > 0 && meatWorker is null) meatWorker = Hire(meatWorkerPrefab);
        if (level > 1 && eggWorker is null) eggWorker = Hire(eggWorkerPrefab);
        if (level > 2 && moneyWorker is null) moneyWorker = Hire(moneyWorkerPrefab);
    }

    /// <summary>Shows the house's look for the current level (the last one beyond it).</summary>
    public void UpdateLevel()
    {
        if (levels.Count == 0) return;
        var shown = Math.Clamp(Level, 0, levels.Count - 1);
        for (var i = 0; i < levels.Count; i++) levels[i].Object.ToggleActive(i == shown);
    }

    private WorkerController? Hire(Template? template)
    {
        if (template is null) return null;
        var at = spawnPosition ?? Node;
        var container = AnimationManager.InstanceIn(Scene)?.GetContainer(WorkersContainer);
        var obj = template.Instantiate(Scene, at.Position, at.Rotation, container);
        var worker = obj.GetComponent<WorkerController>();
        worker?.ServeBase(Object.GetComponentInParent<PlayerBaseController>() ?? Scene.FindObjectOfType<PlayerBaseController>());
        return worker;
    }

    protected override void OnDestroy()
    {
        if (meatWorker is { IsRemoved: false }) Scene.Destroy(meatWorker.Object);
        if (eggWorker is { IsRemoved: false }) Scene.Destroy(eggWorker.Object);
        if (moneyWorker is { IsRemoved: false }) Scene.Destroy(moneyWorker.Object);
    }

    public void SaveState(SavedEntityData saveData) { }

    public void LoadSavedState(SavedEntityData saveData) { }
}
