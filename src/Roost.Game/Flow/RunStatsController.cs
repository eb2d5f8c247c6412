using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Flow;

/// <summary>
/// What this run has come to, for the summary at its end: the time played (real time while the stage runs),
/// the coins that came into the bank, the enemies defeated and the dragons hatched. Kept in the game manager's
/// saved record, so a run played over several sittings adds up, and wiped with it when the run ends. The best
/// time of a finished run is kept in the preferences, which outlive that wipe.
/// </summary>
public sealed class RunStatsController : Component, ISavedEntityListener
{
    public const string SecondsKey = "run-seconds";
    public const string CoinsKey = "run-coins";
    public const string EnemiesKey = "run-enemies";
    public const string HatchedKey = "run-hatched";
    public const string BestTimePreference = "best-run-seconds";

    private float _seconds;
    private float _coins;
    private int _enemies;
    private int _hatched;
    private bool _stopped;
    private float _money = float.NaN;
    private float _sinceDirty;
    private bool _bossDead;
    private StageController? _stage;
    private HatcheryController? _hatchery;
    private EnemyManager? _enemyManager;
    private readonly EventHandler _onHatch;
    private readonly EventHandler _onDefeated;

    public RunStatsController()
    {
        _onHatch = (_, _) => Count(ref _hatched);
        _onDefeated = (_, _) => Count(ref _enemies);
    }

    public float Seconds => _seconds;
    public float Coins => _coins;
    public int Enemies => _enemies;
    public int Hatched => _hatched;

    public static RunStatsController? InstanceIn(Scene scene) => scene.FindObjectOfType<RunStatsController>(includeInactive: true);

    protected override void Awake() => SaveManager.AddListener(this);

    /// <summary>Puts the figures at the given values, as a save would; for showing the summary in a demo scene.</summary>
    public void Restore(float seconds, float coins, int enemies, int hatched)
    {
        _seconds = NotNegative(seconds);
        _coins = MathF.Floor(NotNegative(coins));
        _enemies = Math.Max(0, enemies);
        _hatched = Math.Max(0, hatched);
    }

    protected override void OnDestroy() => Track(null);

    /// <summary>
    /// Ends the count (the run is over) and records its time as the best when it beats the one kept; returns
    /// the best time before this run, 0 when none was kept.
    /// </summary>
    public float Finish()
    {
        _stopped = true;
        Track(null);
        var prefs = Engine.Preferences;
        var best = prefs.GetFloat(BestTimePreference, 0f);
        if (!float.IsFinite(best) || best < 0f) best = 0f;
        if (_seconds > 0f && (best == 0f || _seconds < best)) prefs.SetFloat(BestTimePreference, _seconds);
        return best;
    }

    protected override void Update()
    {
        if (_stopped) return;
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        if (stage is null || !stage.Started) return;
        if (!ReferenceEquals(stage, _stage)) Track(stage);
        _seconds += Engine.Time.UnscaledDeltaTime;
        var money = IdleManager.InstanceIn(Scene)?.CurrentMoney ?? float.NaN;
        if (money > _money) _coins += money - _money;
        _money = money;
        var bossDead = stage.boss is { IsDead: true };
        if (bossDead && !_bossDead) _enemies++;
        _bossDead = bossDead;
        // The time goes up every frame; the record is brought up to date once a second.
        _sinceDirty += Engine.Time.UnscaledDeltaTime;
        if (_sinceDirty >= 1f)
        {
            _sinceDirty = 0f;
            SaveManager.SetDirty(this, saveNow: false);
        }
    }

    private void Count(ref int counter)
    {
        if (_stopped) return;
        counter++;
        SaveManager.SetDirty(this, saveNow: false);
    }

    // What the stage shows when it is first seen (a boss beaten in an earlier sitting) is not counted again.
    private void Track(StageController? stage)
    {
        if (_hatchery is not null) _hatchery.OnHatch -= _onHatch;
        if (_enemyManager is not null) _enemyManager.OnCreatureDefeated -= _onDefeated;
        _stage = stage;
        _hatchery = stage?.playerBase?.hatchery;
        _enemyManager = stage is null ? null : EnemyManager.InstanceIn(Scene);
        if (_hatchery is not null) _hatchery.OnHatch += _onHatch;
        if (_enemyManager is not null) _enemyManager.OnCreatureDefeated += _onDefeated;
        _bossDead = stage?.boss is { IsDead: true };
        _money = stage is null ? float.NaN : IdleManager.InstanceIn(Scene)?.CurrentMoney ?? float.NaN;
    }

    public void SaveState(SavedEntityData saveData)
    {
        saveData.SetValue(SecondsKey, _seconds);
        saveData.SetValue(CoinsKey, _coins);
        saveData.SetValue(EnemiesKey, _enemies);
        saveData.SetValue(HatchedKey, _hatched);
    }

    public void LoadSavedState(SavedEntityData saveData)
    {
        _seconds = NotNegative(saveData.GetValue(SecondsKey, _seconds));
        _coins = MathF.Floor(NotNegative(saveData.GetValue(CoinsKey, _coins)));
        _enemies = Math.Max(0, saveData.GetValue(EnemiesKey, _enemies));
        _hatched = Math.Max(0, saveData.GetValue(HatchedKey, _hatched));
    }

    private static float NotNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
