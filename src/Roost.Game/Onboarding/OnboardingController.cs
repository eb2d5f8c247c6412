using System.Collections;
using System.Numerics;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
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

    public static readonly Vector3 ArrowOffset = new(0f, 3f, 0f);

    /// <summary>Upgrades kept locked while the tutorial runs (never the dragon's: the first chapter buys it).</summary>
    public readonly List<UpgradeController> upgrades = [];

    /// <summary>The line under the top bar that says what each step wants.</summary>
    public OnboardingHint? hint;

    private OnboardingManager? manager;
    private PlayerController? player;
    private StageManager? _stages;
    private readonly EventHandler _onStageLoaded;

    // State of one tutorial run, taken as the steps pass.
    private StageController? stage;
    private PlayerBaseController? playerBase;
    private readonly List<NestController> nests = [];
    private readonly List<CreatureSpawnerController> creatureSpawners = [];
    private readonly List<TowerController> towers = [];
    private readonly List<bool> _authoredUnlocked = [];
    private Node? content;
    private NestController? nest;
    private CreatureSpawnerController? spawner;
    private CreatureController? playerCreature;
    private UpgradeController? dragonUpgrade;

    public OnboardingController()
    {
        _onStageLoaded = (_, _) => StartSequence(HideTutorialContentNextFrame());
        _onEnemyDamage = OnEnemyDamage;
        _onMoneyCollect = OnMoneyCollect;
        _onTowerStack = OnTowerStack;
    }

    /// <summary>True once the tutorial has been played to its end on this device.</summary>
    public bool IsComplete => Engine.Preferences.GetInt(CompletePreference, 0) != 0;

    public OnboardingManager? Manager => manager;

    protected override void Awake()
    {
        manager = OnboardingManager.InstanceIn(Scene);
        player = GameManager.HeroIn(Scene);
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
        manager ??= OnboardingManager.InstanceIn(Scene);
        player ??= GameManager.HeroIn(Scene);
        if (IsComplete) return;
        if (manager is null)
        {
            Engine.Log.Error("The tutorial has no onboarding manager in the scene; it does not run.");
            return;
        }
        _completeAtStart = manager.Complete;
        AddSteps(manager);
        manager.NextStep();
    }

    // Any value but 0 means done, here as in Start: a value written by another version never revives the
    // tutorial's imps and nest in a finished game.
    private IEnumerator HideTutorialContentNextFrame()
    {
        yield return null;
        if (!IsComplete || manager is null) yield break;
        Hide(manager.GetReference(ContentReference, 0));
        Hide(manager.GetReference<NestController>(NestReference, 0));
        Hide(manager.GetReference<CreatureSpawnerController>(SpawnerReference, 0));
    }

    // ---- stripping and revealing the base ----

    private void ResetBase()
    {
        var m = manager!;
        stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        playerBase = stage?.playerBase ?? stage?.Object.GetComponentInChildren<PlayerBaseController>(includeInactive: true);
        FindTowers();
        content = m.GetReference(ContentReference, 0);
        nest = m.GetReference<NestController>(NestReference, 0);
        spawner = m.GetReference<CreatureSpawnerController>(SpawnerReference, 0);

        // Only what is in play now: nests and spawners behind a locked wall keep their own life and open with their layer.
        nests.Clear();
        creatureSpawners.Clear();
        foreach (var found in Scene.FindObjectsOfType<NestController>())
        {
            if (found != nest) nests.Add(found);
        }
        foreach (var found in Scene.FindObjectsOfType<CreatureSpawnerController>())
        {
            if (found != spawner) creatureSpawners.Add(found);
        }
        ReportMissingReferences();
        if (spawner is null && creatureSpawners.Count > 0)
        {
            spawner = creatureSpawners[0];
            creatureSpawners.RemoveAt(0);
        }

        SetBaseShown(false);
        Hide(content);
        Hide(nest);
        Hide(spawner);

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
        Hide(content);
        Hide(nest);
        Hide(spawner);
    }

    // The base's own list when it names the towers; else the towers standing in the base, in build order.
    private void FindTowers()
    {
        towers.Clear();
        if (playerBase is not { } b) return;
        for (var i = 0; i < b.towers.Count; i++)
        {
            if (b.towers[i] is TowerController listed) towers.Add(listed);
        }
        if (towers.Count == 0) b.Object.GetComponentsInChildren(towers, includeInactive: true);
    }

    private void ReportMissingReferences()
    {
        if (content is null) Engine.Log.Error($"The stage has no tutorial content (reference '{ContentReference}').");
        if (nest is null) Engine.Log.Error($"The stage has no tutorial nest (reference '{NestReference}'); the egg chapter uses none.");
        if (spawner is null) Engine.Log.Error($"The stage has no tutorial spawner (reference '{SpawnerReference}'); the first spawner in play stands in.");
        if (playerBase is null) Engine.Log.Error("The stage has no player base; the tutorial has nothing to show.");
        else if (towers.Count == 0) Engine.Log.Error("The player base has no tower; the tutorial's tower steps pass by themselves.");
    }

    // The first chapter is about buying the dragon's upgrade: locked, it could never be bought.
    private void KeepDragonUpgradeOpen()
    {
        var index = dragonUpgrade is null ? -1 : upgrades.IndexOf(dragonUpgrade);
        if (index < 0) return;
        Engine.Log.Error($"The tutorial's locked upgrades list the dragon's upgrade '{dragonUpgrade!.id}'; it stays unlocked.");
        if (index < _authoredUnlocked.Count)
        {
            dragonUpgrade.UnlockedSelf = _authoredUnlocked[index];
            _authoredUnlocked.RemoveAt(index);
        }
        upgrades.RemoveAt(index);
    }

    // The base's buildings, nests and spawners, switched as one.
    private void SetBaseShown(bool shown)
    {
        for (var i = 0; i < nests.Count; i++) SetShown(nests[i], shown);
        for (var i = 0; i < creatureSpawners.Count; i++) SetShown(creatureSpawners[i], shown);
        if (playerBase is { } b)
        {
            SetShown(b.oven, shown);
            SetShown(b.hatchery, shown);
            SetShown(b.playerUpgrades, shown);
            SetShown(b.workerUpgrades, shown);
            SetShown(b.workers, shown);
            for (var i = 0; i < b.rooms.Count; i++) SetShown(b.rooms[i].triggers, shown);
        }
        for (var i = 0; i < towers.Count; i++) SetShown(towers[i], shown);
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
