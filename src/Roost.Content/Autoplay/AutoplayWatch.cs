/*
 * Compares what the stage, its towers, the hero and the money show each frame with what they
 * showed the frame before, and writes each difference into the session as a milestone, purchase or
 * money note. Begin is called once when the player component starts, to close a run that ended
 * with a sail; Observe then runs every frame. On the first frame with a new, started stage, Track
 * stores the current state as the baseline, so only later changes count. The stored state belongs
 * to the stage, while the session holds the results across restarts.
 */
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Content.Autoplay;

/// <summary>
/// Notes the milestones of an autoplayed run as they show on the screen: the first egg on the hero's back, the
/// first hatched dragon, each tower manned, each wall gone, each upgrade level and worker, the hero's deaths,
/// the boss down, the marina, the end of the tutorial; every completed payment with its price; and the money
/// balance going up (earned) and down (spent).
/// </summary>
internal sealed class AutoplayWatch
{
    /// <summary>
    /// Last seen states, paired by index with other lists: this one with the stage's layers,
    /// _towers with _towerList, _opened with _unlockables. Track fills each pair in the same order;
    /// changing one side alone would compare the wrong things.
    /// </summary>
    private readonly List<bool> _layers = [];
    private readonly List<int> _towers = [];
    private readonly List<Roost.Game.Battle.TowerController> _towerList = [];
    private readonly Dictionary<UpgradeController, int> _levels = [];
    private readonly List<Roost.Game.Unlocking.UnlockableController> _unlockables = [];
    private readonly List<bool> _opened = [];
    private StageController? _stage;
    private HatcheryController? _hatchery;
    private bool _hatched;
    private bool _heroDead;
    private bool _bossDead;
    private bool _sailed;
    private bool _tutorialDone = true;
    /// <summary>
    /// NaN means no balance has been seen yet, so the first one read is not counted as money
    /// earned.
    /// </summary>
    private float _money = float.NaN;
    // The run's name suffix, and which of its once-only milestones were noted, kept per run so that a frame
    // in which nothing is reached builds no names.
    private int _run = -1;
    private string _suffix = "";
    private bool _firstEgg;
    private bool _firstHatch;
    private bool _firstTower;
    /// <summary>
    /// Kept in a field so that Track can remove from the old hatchery the very handler it added.
    /// </summary>
    private readonly EventHandler _onHatch;

    public AutoplayWatch() => _onHatch = (_, _) => _hatched = true;

    /// <summary>A new scene: after a sail it is the restart, which ends a run.</summary>
    public void Begin(Scene scene, AutoplaySession session)
    {
        // Each sail adds one "marina reached", so more of them than finished runs means a sail is
        // not yet closed. After the first sail 0 < 1 ends the run; another call without a new sail
        // finds 1 < 1 and does nothing.
        if (session.Reached("marina reached") && session.RunsFinished < CountOf(session, "marina reached"))
        {
            session.NoteRunFinished();
            session.Reach("restarted", scene.Engine.Time.Elapsed, scene.Engine.Time.FrameCount);
        }
    }

    private static int CountOf(AutoplaySession session, string name)
    {
        var n = 0;
        foreach (var m in session.Milestones) if (m.Name == name) n++;
        return n;
    }

    /// <summary>
    /// The player calls this before checking who is in control, so the notes go on after a person
    /// takes over.
    /// </summary>
    public void Observe(Scene scene, AutoplaySession session, double seconds, long frame)
    {
        var stage = StageManager.InstanceIn(scene)?.CurrentStage;
        var hero = GameManager.HeroIn(scene);
        // Nothing is compared, and no baseline taken, until the stage has started and there is a
        // hero.
        if (stage is null || hero is null || !stage.Started) return;
        if (!ReferenceEquals(stage, _stage)) Track(stage, scene);
        // Starting at -1 makes the first frame enter here. With no finished runs the suffix is
        // empty; after one it is " (run 2)". The flags only save work: the session's own once-only
        // check still stops repeats within a run.
        if (_run != session.RunsFinished)
        {
            _run = session.RunsFinished;
            _suffix = _run > 0 ? $" (run {_run + 1})" : "";
            _firstEgg = _firstHatch = _firstTower = false;
        }
        var run = _suffix;

        if (!_firstEgg && hero.EggStack is { Count: > 0 })
        {
            _firstEgg = true;
            session.Reach("first egg picked" + run, seconds, frame, once: true);
        }
        // The event only raises a flag; the milestone is written here, where the time and frame
        // are known.
        if (_hatched)
        {
            _hatched = false;
            if (!_firstHatch) session.Reach("first dragon hatched" + run, seconds, frame, once: true);
            _firstHatch = true;
        }
        for (var i = 0; i < _towerList.Count; i++)
        {
            var level = _towerList[i].Level;
            // A jump of several levels in one frame gives one milestone, for the level reached. A
            // drop only lowers the stored level.
            if (level > _towers[i])
            {
                if (!_firstTower) session.Reach("first tower manned" + run, seconds, frame, once: true);
                _firstTower = true;
                session.Reach($"tower {i + 1} to level {level}" + run, seconds, frame);
            }
            _towers[i] = level;
        }
        for (var i = 0; i < _unlockables.Count; i++)
        {
            var unlockable = _unlockables[i];
            var open = unlockable.Unlocked;
            if (open && !_opened[i])
            {
                var wall = WallOf(stage, unlockable);
                // A wall gets its milestone from the layer loop below, so here only its purchase
                // is noted.
                if (wall is null) session.Reach($"{Name(unlockable)} bought" + run, seconds, frame);
                // Something the game opened itself, its price unpaid, was not bought.
                var price = CostPayment.TotalOf(unlockable.costs);
                if (price > 0f && unlockable.CurrentTotalCost() <= 0f)
                    session.Buy(wall is null ? Name(unlockable) : $"{wall.Object.Name} wall", price, seconds);
            }
            _opened[i] = open;
        }
        // The second bound keeps the index within the states stored by Track.
        for (var i = 0; i < stage.layers.Count && i < _layers.Count; i++)
        {
            var open = stage.layers[i].Unlocked;
            if (open && !_layers[i]) session.Reach($"layer {stage.layers[i].Object.Name} unlocked" + run, seconds, frame);
            _layers[i] = open;
        }
        if (IdleManager.InstanceIn(scene) is { } idle)
        {
            for (var i = 0; i < idle.upgrades.Count; i++)
            {
                var upgrade = idle.upgrades[i];
                var level = upgrade.CurrentLevel;
                // An upgrade not seen before has no earlier level, so it only gets a baseline.
                if (_levels.TryGetValue(upgrade, out var was) && level > was)
                {
                    var hire = upgrade.id == "workers";
                    session.Reach(hire ? $"worker {level} hired{run}" : $"upgrade {upgrade.id} to {level}{run}", seconds, frame);
                    // One purchase per level gained, each at its own price: from 1 to 3 it notes
                    // levels 2 and 3, priced with GetPriceAtLevel(1) and (2).
                    for (var l = was; l < level; l++)
                        session.Buy(hire ? $"worker {l + 1}" : $"{upgrade.id} {l + 1}", upgrade.GetPriceAtLevel(l), seconds);
                }
                _levels[upgrade] = level;
            }
            var money = idle.CurrentMoney;
            var spent = 0f;
            // Works on the net change between frames: 100 falling to 80 is 20 spent, 80 rising to
            // 95 is 15 earned.
            if (!float.IsNaN(_money))
            {
                if (money < _money) spent = _money - money;
                session.NoteMoney(money > _money ? money - _money : 0f, spent);
            }
            _money = money;
            session.NoteBalance(money, spent, seconds);
            session.SampleBalance(seconds, money);
        }
        var tutorialDone = TutorialDone(scene);
        if (tutorialDone && !_tutorialDone) session.Reach("tutorial complete", seconds, frame, once: true);
        _tutorialDone = tutorialDone;
        var dead = hero.Damageable is { IsDead: true };
        if (dead && !_heroDead)
        {
            session.NoteHeroDeath();
            session.Reach("hero died" + run, seconds, frame);
        }
        _heroDead = dead;
        var bossDead = stage.boss is { IsDead: true };
        if (bossDead && !_bossDead) session.Reach("boss killed" + run, seconds, frame);
        _bossDead = bossDead;
        var sailed = stage.marina is { HasSailed: true };
        // Carries no run suffix, because Begin counts this exact name to tell that a run has
        // ended.
        if (sailed && !_sailed) session.Reach("marina reached", seconds, frame);
        _sailed = sailed;
    }

    // What the stage shows when it starts is where the run stands, not something reached now.
    private void Track(StageController stage, Scene scene)
    {
        // Detaches from the old hatchery before the field is replaced; otherwise its hatches would
        // still raise the flag.
        if (_hatchery is not null) _hatchery.OnHatch -= _onHatch;
        _stage = stage;
        _hatchery = stage.playerBase?.hatchery;
        if (_hatchery is not null) _hatchery.OnHatch += _onHatch;
        _layers.Clear();
        foreach (var layer in stage.layers) _layers.Add(layer.Unlocked);
        _towers.Clear();
        _unlockables.Clear();
        stage.Object.GetComponentsInChildren(_unlockables, true);
        _opened.Clear();
        foreach (var u in _unlockables) _opened.Add(u.Unlocked);
        _towerList.Clear();
        stage.Object.GetComponentsInChildren(_towerList, true);
        foreach (var tower in _towerList) _towers.Add(tower.Level);
        _levels.Clear();
        if (IdleManager.InstanceIn(scene) is { } idle) foreach (var u in idle.upgrades) _levels[u] = u.CurrentLevel;
        _bossDead = stage.boss is { IsDead: true };
        _sailed = stage.marina is { HasSailed: true };
        // Without an idle manager the balance goes back to unknown, so the next one read counts as
        // neither earned nor spent.
        _money = IdleManager.InstanceIn(scene)?.CurrentMoney ?? float.NaN;
        _tutorialDone = TutorialDone(scene);
    }

    /// <summary>
    /// Read from the stored preferences; an unset value counts as not done.
    /// </summary>
    private static bool TutorialDone(Scene scene) =>
        scene.Engine.Preferences.GetInt(Roost.Game.Onboarding.OnboardingController.CompletePreference, 0) != 0;

    /// <summary>
    /// Returns the layer this unlockable opens, matched by reference, or null when it is not a
    /// wall.
    /// </summary>
    private static StageLayerController? WallOf(StageController stage, Roost.Game.Unlocking.UnlockableController unlockable)
    {
        foreach (var layer in stage.layers) if (ReferenceEquals(layer.unlockable, unlockable)) return layer;
        return null;
    }

    // The thing bought is named by the saved entity it keeps its state under (a room, a tower, the house).
    private static string Name(Roost.Game.Unlocking.UnlockableController unlockable) =>
        unlockable.Object.GetComponent<Roost.Game.Persistence.SavedEntity>()?.id ?? unlockable.Object.Name;
}
