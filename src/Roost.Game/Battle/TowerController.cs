using System.Collections;
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Particles;
using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Battle;

/// <summary>
/// A defence post bound to one dragon kind (<see cref="dragonTypeIndex"/> into the game's current kinds). It is
/// bought through the unlockable on its object; the first dragon of its kind delivered mans it (its own
/// resident dragon appears on the platform), every later one gives the resident <see cref="dragonXp"/>
/// experience, and a delivery that levels the resident up levels its upgrade too, free. Meat on
/// <see cref="stack"/> is ammunition: one piece pays for <see cref="shotsToMeatRatio"/> shots (a ratio of 0 or
/// less counts as 1). Saves "tower-level", the number of dragons delivered. A kind or model index out of range
/// is logged once and leaves the tower unmanned.
/// </summary>
public class TowerController : Component, ISavedEntityListener, ICreatureTower
{
    public const string LevelKey = "tower-level";

    public ResourceStackController? stack;
    public int dragonTypeIndex;
    public readonly List<Node> towers = [];
    public readonly List<CreatureController> dragons = [];
    public readonly List<Node> icons = [];
    public ProgressBar? levelProgressBar;
    public Node? spawnPosition;
    public int dragonXp = 25;
    public int shotsToMeatRatio = 10;
    public InteractionTrigger? assignTrigger;
    public InteractionTrigger? storeTrigger;
    public Node? outOfAmmoSign;
    public ParticleEffect? deliverFx;
    public ParticleEffect? levelUpFx;

    /// <summary>The scale-in played on the model when the tower is bought.</summary>
    public TweenAnimation? unlockAnimation;

    /// <summary>The bounce played on the model's parent when a dragon is delivered.</summary>
    public TweenAnimation? deliverAnimation;

    private UnlockableController? unlockable;
    private DragonData? dragonData;
    private int towerIndex;
    private Node? tower;
    private Node? icon;
    private CreatureController? dragon;
    private int level;
    private int shots;
    private float progress = -1f;
    private readonly AnimationQueue progressQueue = new();
    private LevelController? _watchedLevel;
    private readonly EventHandler _onDragonLevel;
    private readonly EventHandler _onUnlock;
    private readonly Action _onUnlockShown;
    private bool _listeningUnlock;
    private bool _badIndex;
    private bool _loggedBadIndex;
    private Promise? _lastBarStep;
    private GameManager? _game;
    private bool _heroWasOutside;

    public TowerController()
    {
        _onDragonLevel = (_, _) => DragonLevel_OnInvalidate();
        _onUnlock = (_, _) => Unlock(instant: false);
        _onUnlockShown = () =>
        {
            if (unlockAnimation is not null) unlockAnimation.OnComplete -= _onUnlockShown!;
            ToggleDragon();
        };
    }

    public int Level => level;
    public int Shots => shots;
    public DragonData? DragonData => dragonData;
    public CreatureController? Dragon => dragon;
    public Node? Model => tower;
    public Node? Icon => icon;

    /// <summary>Built and manned: its object is active, its unlockable (when it has one) unlocked, and a dragon delivered.</summary>
    public bool Unlocked => Object.ActiveInHierarchy && (unlockable?.Unlocked ?? true) && level > 0;

    /// <summary>Bought (whether or not manned).</summary>
    public bool Built => unlockable?.Unlocked ?? true;

    protected override void Awake()
    {
        SaveManager.AddListener(this);
        unlockable = Object.GetComponent<UnlockableController>();
        InitTowerTypes();
        AnimationManager.InitFx(deliverFx);
        AnimationManager.InitFx(levelUpFx);
    }

    protected override void OnEnable()
    {
        if (GameReady.In(Scene)) Init();
    }

    protected override void Start() => StartSequence(InitWhenReady());

    protected override void OnDestroy()
    {
        EnemyManager.InstanceIn(Scene)?.RemoveTower(this);
        if (_listeningUnlock && unlockable is not null) unlockable.OnUnlock -= _onUnlock;
        WatchLevel(null);
    }

    public bool HasAmmo() => stack is not null && stack.Count > 0;

    /// <summary>Pays for one shot; every <see cref="shotsToMeatRatio"/>-th shot uses up a piece of meat. False, with nothing changed, without ammunition.</summary>
    public bool TrySpendAmmo()
    {
        if (!HasAmmo()) return false;
        shots++;
        if (shots >= Math.Max(1, shotsToMeatRatio))
        {
            var meat = stack!.Pop();
            if (meat is not null) Scene.GetSystem<ResourcePools>().Release(meat);
            shots = 0;
        }
        return true;
    }

    public bool CanAssignDragon(CreatureController? candidate) =>
        candidate is not null && dragonData is not null && !_badIndex
        && ReferenceEquals(candidate.Object.GetComponent<DragonController>()?.dragonData, dragonData);

    /// <summary>Delivers a dragon (only tested here; the caller disposes of it): the first mans the tower, later ones give experience.</summary>
    public bool TryAssignDragon(CreatureController candidate)
    {
        if (!CanAssignDragon(candidate) || dragon is null) return false;
        level++;
        SaveManager.SetDirty(this, saveNow: false);
        deliverAnimation?.Restart();
        AnimationManager.PlayFx(deliverFx);
        if (level == 1)
        {
            ToggleDragon();
            return true;
        }
        // Whether this delivery levelled the resident up is its own answer, not a flag that stays up while the
        // level-up plays: deliveries during an evolution must not level the upgrade for free.
        if (dragon.level is { } dragonLevel && dragonLevel.AddXp(dragonXp))
        {
            dragon.upgrade?.LevelUp();
            AnimationManager.PlayFx(levelUpFx);
        }
        dragon.UpdateLevel(instant: false);
        dragon.LevelUp();
        return true;
    }

    public Vector3 GetStorePosition() => storeTrigger?.Node.Position ?? Node.Position;

    public void SaveState(SavedEntityData saveData) => saveData.SetValue(LevelKey, level);

    public void LoadSavedState(SavedEntityData saveData)
    {
        level = saveData.GetWholeValue(LevelKey, Math.Max(0, level), 0, Idle.LevelController.MaxSavedLevel);
        shots = 0;
    }

    /// <summary>Registers with the enemy manager, takes the tower's kind and, when it is already bought, shows it at once.</summary>
    public void Init()
    {
        EnemyManager.InstanceIn(Scene)?.AddTower(this);
        UpdateDragonType();
        if (unlockable is not null && !unlockable.Unlocked && !_listeningUnlock)
        {
            unlockable.OnUnlock += _onUnlock;
            _listeningUnlock = true;
        }
        // Restored with the tower so that a resident killed by attackers is never lost for good.
        if (level > 0) dragon?.ResetState();
    }

    public void UpdateDragonType()
    {
        var game = GameManager.InstanceIn(Scene);
        if (game is null || game.CurrentDragonTypes.Count == 0) return;
        if (dragonTypeIndex < 0 || dragonTypeIndex >= game.CurrentDragonTypes.Count)
        {
            BadIndex($"its kind index {dragonTypeIndex} is outside the {game.CurrentDragonTypes.Count} dragon kinds");
            return;
        }
        dragonData = game.CurrentDragonTypes[dragonTypeIndex];
        towerIndex = game.dragonTypes.IndexOf(dragonData);
        var models = Math.Min(towers.Count, Math.Min(icons.Count, dragons.Count));
        if (towerIndex < 0 || towerIndex >= models)
        {
            BadIndex($"its kind '{dragonData.id}' has no model, icon and resident (position {towerIndex} of {models})");
            return;
        }
        _badIndex = false;
        InitTowerTypes();
        tower = towers[towerIndex];
        icon = icons[towerIndex];
        if (Built) Unlock(instant: true);
    }

    public void Unlock(bool instant)
    {
        if (_listeningUnlock && unlockable is not null)
        {
            unlockable.OnUnlock -= _onUnlock;
            _listeningUnlock = false;
        }
        if (tower is null || icon is null) return;
        tower.Object.ToggleActive(true);
        icon.Object.ToggleActive(true);
        if (instant)
        {
            if (level > 0) ToggleDragon();
            if (dragon?.level is { } l) UpdateLevelProgressBar(l.CurrentLevelProgress, instant: true);
            return;
        }
        if (unlockAnimation is not null)
        {
            if (level > 0)
            {
                unlockAnimation.OnComplete -= _onUnlockShown;
                unlockAnimation.OnComplete += _onUnlockShown;
            }
            unlockAnimation.Restart();
        }
        else if (level > 0)
        {
            ToggleDragon();
        }
    }

    protected override void Update()
    {
        WatchHeroReturn();
        levelProgressBar?.SetActive(level > 0 && !_badIndex, instant: false);
        if (level < 1 || _badIndex || !GameReady.In(Scene)) return;
        ToggleDragon();
        outOfAmmoSign?.Object.ToggleActive(!HasAmmo());
    }

    // The resident, hurt or killed by attackers, is made whole whenever the hero comes back into his base, so
    // a tower is never lost for good.
    private void WatchHeroReturn()
    {
        if (_game is null || _game.IsRemoved) _game = GameManager.InstanceIn(Scene);
        var outside = _game?.player is { Outside: true };
        if (_heroWasOutside && !outside && level > 0) dragon?.ResetState();
        _heroWasOutside = outside;
    }

    /// <summary>Shows the resident at the spawn point and follows its level; at most one subscription however often it runs.</summary>
    private void ToggleDragon()
    {
        if (dragon is null || !Built) return;
        dragon.Object.ToggleActive(true);
        // The resident's agent is off, and only an enabled agent can warp: it is placed directly.
        if (spawnPosition is not null && Vector3.DistanceSquared(dragon.Node.Position, spawnPosition.Position) > 1e-6f) dragon.MovePosition(spawnPosition.Position);
        WatchLevel(dragon.level);
    }

    private void InitTowerTypes()
    {
        for (var i = 0; i < dragons.Count; i++)
        {
            var resident = dragons[i];
            resident.ManTower(this);
            resident.Object.ToggleActive(false);
            if (i == towerIndex) dragon = resident;
        }
        for (var i = 0; i < towers.Count; i++) towers[i].Object.ToggleActive(false);
        for (var i = 0; i < icons.Count; i++) icons[i].Object.ToggleActive(false);
        tower = null;
        icon = null;
    }

    private void BadIndex(string problem)
    {
        _badIndex = true;
        dragon = null;
        tower = null;
        icon = null;
        if (_loggedBadIndex) return;
        _loggedBadIndex = true;
        Engine.Log.Error($"Tower '{Object.Name}' stays unmanned: {problem}.");
    }

    private void WatchLevel(LevelController? watched)
    {
        if (_watchedLevel == watched) return;
        if (_watchedLevel is not null) _watchedLevel.OnInvalidate -= _onDragonLevel;
        _watchedLevel = watched;
        if (watched is not null) watched.OnInvalidate += _onDragonLevel;
    }

    private void DragonLevel_OnInvalidate()
    {
        if (_watchedLevel is not { } l) return;
        var value = l.CurrentLevelProgress;
        if (value == progress) return;
        progress = value;
        if (l.DidLevelUp)
        {
            UpdateLevelProgressBar(1f, instant: false);
            UpdateLevelProgressBar(0f, instant: true);
        }
        UpdateLevelProgressBar(value, instant: false);
    }

    /// <summary>Queues one step of the bar; steps play strictly one after another.</summary>
    public Promise UpdateLevelProgressBar(float value, bool instant)
    {
        _lastBarStep = progressQueue.Queue(() => levelProgressBar is null ? Promise.Resolved() : levelProgressBar.SetValue(value, instant));
        return _lastBarStep;
    }

    /// <summary>Steps of the level bar still waiting or playing.</summary>
    public int PendingBarSteps => progressQueue.Count;

    private IEnumerator InitWhenReady()
    {
        while (!GameReady.In(Scene)) yield return null;
        Init();
    }
}
