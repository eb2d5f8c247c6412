using System.Collections;
using System.Numerics;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

/// <summary>
/// The first-play tutorial. Unless the preference "onboarding-complete" is set, its first frame strips the
/// base down and leads the player through three chapters ("evolve-dragon", "hatch-egg", "deliver-meat"),
/// showing the base again piece by piece; a finished chapter is saved as a tag of the runner and skipped
/// after a restart, and the end shows everything and sets the preference. With the preference set, the
/// tutorial's own nest, spawner and trail are hidden a frame after every stage load. The steps themselves
/// are in the other part of this class.
/// </summary>
public sealed partial class OnboardingController : Component
{
    public const string CompletePreference = "onboarding-complete";
    public const string EvolveDragonTag = "evolve-dragon";
    public const string HatchEggTag = "hatch-egg";
    public const string DeliverMeatTag = "deliver-meat";
    public const string ContentReference = "onboarding-content";
    public const string NestReference = "nest";
    public const string SpawnerReference = "spawner";
    public const string MoneyReference = "money";

    /// <summary>
    /// Where the arrow's tip floats over its spot: low, so that from the tilted camera it still sits over the pad
    /// it points at rather than a tile or two beyond it.
    /// </summary>
    public static readonly Vector3 ArrowOffset = new(0f, 0.8f, 0f);

    /// <summary>Where the arrow floats over something that stands up and can be hit (an imp, a rock): clear of its top.</summary>
    public static readonly Vector3 CreatureArrowOffset = new(0f, 2.4f, 0f);

    /// <summary>The arrow's place over <paramref name="target"/>: low over a spot on the ground, higher over a creature.</summary>
    public static Vector3 ArrowOffsetOver(Node target) =>
        target.Object.GetComponent<DamageableController>() is not null || target.Object.GetComponent<GatherableController>() is not null
            ? CreatureArrowOffset
            : ArrowOffset;

    /// <summary>Upgrades kept locked while the tutorial runs (never the dragon's: the first chapter buys it).</summary>
    public readonly List<UpgradeController> upgrades = [];

    /// <summary>The line under the top bar that says what each step wants.</summary>
    public OnboardingHint? hint;

    private OnboardingManager? _manager;
    private PlayerController? _player;
    private StageManager? _stages;
    private readonly EventHandler _onStageLoaded;

    // State of one tutorial run, taken as the steps pass.
    private StageController? _stage;
    private PlayerBaseController? _playerBase;
    private readonly List<NestController> _nests = [];
    private readonly List<CreatureSpawnerController> _creatureSpawners = [];
    private readonly List<TowerController> _towers = [];
    private readonly List<bool> _authoredUnlocked = [];
    private Node? _content;
    private NestController? _nest;
    private CreatureSpawnerController? _spawner;
    private CreatureController? _playerCreature;
    private UpgradeController? _dragonUpgrade;

    public OnboardingController()
    {
        _onStageLoaded = (_, _) => StartSequence(HideTutorialContentNextFrame());
        _onEnemyDamage = OnEnemyDamage;
        _onMoneyCollect = OnMoneyCollect;
        _onTowerStack = OnTowerStack;
    }

    /// <summary>True once the tutorial has been played to its end on this device.</summary>
    public bool IsComplete => Engine.Preferences.GetInt(CompletePreference, 0) != 0;

    public OnboardingManager? Manager => _manager;

    protected override void Awake()
    {
        _manager = OnboardingManager.InstanceIn(Scene);
        _player = GameManager.HeroIn(Scene);
    }

    protected override void OnEnable()
    {
        _stages = StageManager.InstanceIn(Scene);
        if (_stages is not null) _stages.OnStageLoaded += _onStageLoaded;
    }

    protected override void OnDisable()
    {
        if (_stages is not null) _stages.OnStageLoaded -= _onStageLoaded;
        _stages = null;
    }

    protected override void Start()
    {
        _manager ??= OnboardingManager.InstanceIn(Scene);
        _player ??= GameManager.HeroIn(Scene);
        if (IsComplete) return;
        if (_manager is null)
        {
            Engine.Log.Error("The tutorial has no onboarding manager in the scene; it does not run.");
            return;
        }
        _completeAtStart = _manager.Complete;
        AddSteps(_manager);
        _manager.NextStep();
    }

    // Any value but 0 means done, here as in Start: a value written by another version never revives the
    // tutorial's imps and nest in a finished game.
    private IEnumerator HideTutorialContentNextFrame()
    {
        yield return null;
        if (!IsComplete || _manager is null) yield break;
        Hide(_manager.GetReference(ContentReference, 0));
        Hide(_manager.GetReference<NestController>(NestReference, 0));
        Hide(_manager.GetReference<CreatureSpawnerController>(SpawnerReference, 0));
    }

    // ---- stripping and revealing the base ----

    private void ResetBase()
    {
        var m = _manager!;
        _stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        _playerBase = _stage?.playerBase ?? _stage?.Object.GetComponentInChildren<PlayerBaseController>(includeInactive: true);
        FindTowers();
        _content = m.GetReference(ContentReference, 0);
        _nest = m.GetReference<NestController>(NestReference, 0);
        _spawner = m.GetReference<CreatureSpawnerController>(SpawnerReference, 0);

        // Only what is in play now: nests and spawners behind a locked wall keep their own life and open with their layer.
        _nests.Clear();
        _creatureSpawners.Clear();
        foreach (var found in Scene.FindObjectsOfType<NestController>())
        {
            if (found != _nest) _nests.Add(found);
        }
        foreach (var found in Scene.FindObjectsOfType<CreatureSpawnerController>())
        {
            if (found != _spawner) _creatureSpawners.Add(found);
        }
        ReportMissingReferences();
        if (_spawner is null && _creatureSpawners.Count > 0)
        {
            _spawner = _creatureSpawners[0];
            _creatureSpawners.RemoveAt(0);
        }

        SetBaseShown(false);
        Hide(_content);
        Hide(_nest);
        Hide(_spawner);

        _authoredUnlocked.Clear();
        for (var i = 0; i < upgrades.Count; i++)
        {
            _authoredUnlocked.Add(upgrades[i].UnlockedSelf);
            upgrades[i].UnlockedSelf = false;
        }
    }

    private void RevealBase()
    {
        SetBaseShown(true);
        for (var i = 0; i < upgrades.Count; i++) upgrades[i].UnlockedSelf = i < _authoredUnlocked.Count ? _authoredUnlocked[i] : true;
        // The tutorial's own imps and nest have done their job: the finished game never keeps a farm by the base.
        Hide(_content);
        Hide(_nest);
        Hide(_spawner);
    }

    // The base's own list when it names the towers; else the towers standing in the base, in build order.
    private void FindTowers()
    {
        _towers.Clear();
        if (_playerBase is not { } b) return;
        for (var i = 0; i < b.towers.Count; i++)
        {
            if (b.towers[i] is TowerController listed) _towers.Add(listed);
        }
        if (_towers.Count == 0) b.Object.GetComponentsInChildren(_towers, includeInactive: true);
    }

    private void ReportMissingReferences()
    {
        if (_content is null) Engine.Log.Error($"The stage has no tutorial content (reference '{ContentReference}').");
        if (_nest is null) Engine.Log.Error($"The stage has no tutorial nest (reference '{NestReference}'); the egg chapter uses none.");
        if (_spawner is null) Engine.Log.Error($"The stage has no tutorial spawner (reference '{SpawnerReference}'); the first spawner in play stands in.");
        if (_playerBase is null) Engine.Log.Error("The stage has no player base; the tutorial has nothing to show.");
        else if (_towers.Count == 0) Engine.Log.Error("The player base has no tower; the tutorial's tower steps pass by themselves.");
    }

    // The first chapter is about buying the dragon's upgrade: locked, it could never be bought.
    private void KeepDragonUpgradeOpen()
    {
        var index = _dragonUpgrade is null ? -1 : upgrades.IndexOf(_dragonUpgrade);
        if (index < 0) return;
        Engine.Log.Error($"The tutorial's locked upgrades list the dragon's upgrade '{_dragonUpgrade!.id}'; it stays unlocked.");
        if (index < _authoredUnlocked.Count)
        {
            _dragonUpgrade.UnlockedSelf = _authoredUnlocked[index];
            _authoredUnlocked.RemoveAt(index);
        }
        upgrades.RemoveAt(index);
    }

    // The base's buildings, nests and spawners, switched as one.
    private void SetBaseShown(bool shown)
    {
        for (var i = 0; i < _nests.Count; i++) SetShown(_nests[i], shown);
        for (var i = 0; i < _creatureSpawners.Count; i++) SetShown(_creatureSpawners[i], shown);
        if (_playerBase is { } b)
        {
            SetShown(b.oven, shown);
            SetShown(b.hatchery, shown);
            SetShown(b.playerUpgrades, shown);
            SetShown(b.workerUpgrades, shown);
            SetShown(b.workers, shown);
            for (var i = 0; i < b.rooms.Count; i++) SetShown(b.rooms[i].triggers, shown);
        }
        for (var i = 0; i < _towers.Count; i++) SetShown(_towers[i], shown);
    }

    private static void Show(Component? component) => SetShown(component, true);

    private static void Hide(Component? component) => SetShown(component, false);

    private static void Show(Node? node) => SetShown(node, true);

    private static void Hide(Node? node) => SetShown(node, false);

    private static void SetShown(Component? component, bool shown)
    {
        if (component is { IsRemoved: false } c && !c.Object.IsGone) c.Object.ToggleActive(shown);
    }

    private static void SetShown(Node? node, bool shown)
    {
        if (node is not null && !node.Object.IsGone) node.Object.ToggleActive(shown);
    }
}
