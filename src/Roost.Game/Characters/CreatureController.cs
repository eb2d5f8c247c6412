using System.Numerics;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Animation;
using Roost.Platform.Particles;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Characters;

/// <summary>
/// A creature: a friendly dragon (the hero's own, which follows him, carries him and may man a tower, or a
/// hatched one) or an enemy. What it does is chosen every frame by <see cref="CreatureBaseState.SelectState"/>.
/// Its look is a visual level: one model per level in <see cref="levels"/>, each with its own seat in
/// <see cref="mountPositions"/>; a change of level waits in <see cref="LevelUpPending"/>/<see cref="EvolvePending"/> until
/// <see cref="LevelUp"/> plays it.
/// The fighting side (targets, attacks, towers, spawners, upgrades of strength, the money it drops) lives in
/// other files of this partial class and joins through the partial hooks at the end.
/// </summary>
public partial class CreatureController : AICharacterController<CreatureBaseState, CreatureAnimationController>
{
    /// <summary>How fast a friendly creature runs to catch up once the hero is too far away.</summary>
    public const float CatchUpSpeed = 20f;

    public const string DieTrigger = "Die";

    /// <summary>How long a dead enemy lies before it is removed (seconds).</summary>
    public const float EnemyDespawnDelay = 3f;

    public LevelController? level;
    public readonly List<Node> levels = [];
    public readonly List<Node> mountPositions = [];
    public ParticleEffect? evolveFx;
    public ParticleEffect? upgradeFx;
    public UpgradeController? upgrade;
    public ModifierController? visualLevelModifier;

    private FollowerController? follower;
    /// <summary>The creature's slot in a formation, found at creation.</summary>
    public FollowerController? Follower => follower;

    private bool _outside;
    private bool _mount;
    private int _currentLevel;
    private int _nextLevel;
    private int _currentVisualLevel;
    private int _nextVisualLevel;
    private bool _levelUp;
    private bool _evolve;

    private int _shownVisualLevel = -1;
    private int _evolvingTo = -1;
    private bool _settling;
    private bool _subscribed;
    private GameManager? _game;
    private readonly EventHandler _onVisualLevel;

    // The notifications that come while the creature is starting (the level read from a save, the modifiers
    // validating in the same first-frame pass) say where it already stands: shown at once, not an evolution
    // to play.
    public CreatureController() => _onVisualLevel = (_, _) => UpdateLevel(instant: _settling);

    /// <summary>A friendly dragon is outside the player base with the hero (told by the base, <see cref="SetOutside"/>).</summary>
    public bool Outside => _outside;

    /// <summary>The hero rides this creature (<see cref="TakeRider"/>, <see cref="DropRider"/>).</summary>
    public bool IsMounted => _mount;

    /// <summary>The level reached and shown; <see cref="NextLevel"/> is the one to reach.</summary>
    public int CurrentLevel => _currentLevel;
    public int NextLevel => _nextLevel;

    /// <summary>The model index reached; <see cref="NextVisualLevel"/> is the one to reach.</summary>
    public int CurrentVisualLevel => _currentVisualLevel;
    public int NextVisualLevel => _nextVisualLevel;

    /// <summary>A level change waits for <see cref="LevelUp"/>.</summary>
    public bool LevelUpPending => _levelUp;

    /// <summary>A change of model waits for <see cref="LevelUp"/>.</summary>
    public bool EvolvePending => _evolve;

    /// <summary>The player base tells a friendly dragon which side of its walls it is on.</summary>
    public void SetOutside(bool outside) => _outside = outside;

    /// <summary>The hero sits on this creature; it moves with him.</summary>
    public void TakeRider() => _mount = true;

    /// <summary>The hero has got off.</summary>
    public void DropRider() => _mount = false;

    public bool IsFriendly
    {
        get => damageable?.IsFriendly ?? false;
        set
        {
            if (damageable is not null) damageable.IsFriendly = value;
        }
    }

    /// <summary>
    /// The seat of the model on show; none without seats. It follows the model shown, so a rider is never
    /// left on a model that was switched off.
    /// </summary>
    public Node? MountPosition
    {
        get
        {
            if (mountPositions.Count == 0) return null;
            var index = _shownVisualLevel >= 0 ? _shownVisualLevel : _currentVisualLevel;
            return mountPositions[Math.Clamp(index, 0, mountPositions.Count - 1)];
        }
    }

    /// <summary>The hero, through the scene's game manager; none in a scene without one.</summary>
    public PlayerController? Player
    {
        get
        {
            if (_game is null || _game.IsRemoved) _game = GameManager.InstanceIn(Scene);
            return _game?.player;
        }
    }

    public float PlayerCreatureMaxDistance
    {
        get
        {
            if (_game is null || _game.IsRemoved) _game = GameManager.InstanceIn(Scene);
            return _game?.playerCreatureMaxDistance ?? GameManager.DefaultPlayerCreatureMaxDistance;
        }
    }

    /// <summary>A ridden creature moves with its rider.</summary>
    public override Vector3 Velocity => _mount && Player is { } rider ? rider.Velocity : base.Velocity;

    protected override void Awake()
    {
        base.Awake();
        follower = Object.GetComponent<FollowerController>();
        AnimationManager.InitFx(upgradeFx);
        AnimationManager.InitFx(evolveFx);
        for (var i = 0; i < levels.Count; i++) levels[i].Object.ToggleActive(false);
        OnCreatureAwake();
    }

    protected override void Start()
    {
        base.Start();
        _settling = true;
        ChangeState<CreatureIdleState>();
        // Subscribed once for the creature's life: Start runs again at every reuse from a pool.
        if (!_subscribed && visualLevelModifier is not null) visualLevelModifier.OnInvalidate += _onVisualLevel;
        OnCreatureStart();
        _subscribed = true;
        UpdateLevel(instant: true);
    }

    protected override void Update()
    {
        _settling = false;
        base.Update();
    }

    /// <summary>
    /// A pooled creature taken again: what its last life was given (a spawner, a tower, a rider, a level shown) is
    /// forgotten; Start runs again and shows the level anew (its subscriptions are kept for the creature's life).
    /// </summary>
    public override void OnReuse()
    {
        base.OnReuse();
        _outside = false;
        _mount = false;
        _currentLevel = 0;
        _nextLevel = 0;
        _currentVisualLevel = 0;
        _nextVisualLevel = 0;
        _levelUp = false;
        _evolve = false;
        _shownVisualLevel = -1;
        _evolvingTo = -1;
        _settling = false;
        for (var i = 0; i < levels.Count; i++) levels[i].Object.ToggleActive(false);
        OnCreatureReuse();
    }

    protected override void OnDestroy()
    {
        if (visualLevelModifier is not null) visualLevelModifier.OnInvalidate -= _onVisualLevel;
        OnCreatureDestroy();
    }

    /// <summary>A friendly creature keeps the hero's pace and sprints when left behind; an enemy walks at its own speed.</summary>
    protected override void UpdateMovement()
    {
        if (agent is null) return;
        var pace = speed;
        if (IsFriendly)
        {
            if (Player is { } hero)
            {
                pace = hero.speed;
                if (Vector3.Distance(hero.Node.Position, FacingNode.Position) > PlayerCreatureMaxDistance) pace = CatchUpSpeed;
            }
        }
        else
        {
            ChooseEnemySpeed(ref pace);
        }
        agent.Speed = pace;
    }

    protected override void UpdateAnimator()
    {
        base.UpdateAnimator();
        if (animation?.animator is { } animator) OnUpdateAnimator(animator);
    }

    /// <summary>Reads the level to reach from the level and the visual level modifier; shows it at once when <paramref name="instant"/>.</summary>
    public void UpdateLevel(bool instant)
    {
        _nextLevel = Math.Max(0, level?.CurrentLevel ?? 0);
        _nextVisualLevel = Math.Clamp((int)MathF.Floor(visualLevelModifier?.CurrentModifier ?? 0f), 0, MaxVisualLevel);
        if (instant)
        {
            _currentLevel = _nextLevel;
            _currentVisualLevel = _nextVisualLevel;
            _levelUp = false;
            _evolve = false;
            _evolvingTo = -1;
            ToggleNextVisualLevel();
            return;
        }
        _levelUp = _currentLevel != _nextLevel;
        _evolve = _nextVisualLevel != _currentVisualLevel;
    }

    /// <summary>The highest visual level every per-level list can show (models, attacks, seats).</summary>
    public int MaxVisualLevel
    {
        get
        {
            var count = levels.Count;
            if (attacks.Count > 0) count = Math.Min(count, attacks.Count);
            if (mountPositions.Count > 0) count = Math.Min(count, mountPositions.Count);
            return Math.Max(0, count - 1);
        }
    }

    public const float EvolveSwapTime = 3.4f;
    public const float EvolveDuration = 4f;
    public const float LevelUpDuration = 1f;

    /// <summary>
    /// Plays a waiting level change: an evolution shows its effect and swaps the model at 3.4 s (ends at 4 s); a
    /// plain level-up takes 1 s. Each sequence settles only what it showed: the level it was started for and,
    /// for an evolution, the model on show, so a change asked for while it ran stays waiting. An evolution to
    /// the level already being evolved to is not started twice.
    /// </summary>
    public TweenSequence LevelUp()
    {
        var sequence = Scene.GetSystem<TweenSystem>().Sequence();
        sequence.SetTarget(this);
        var toLevel = _nextLevel;
        var evolving = _evolve && _evolvingTo != _nextVisualLevel;
        if (evolving)
        {
            _evolvingTo = _nextVisualLevel;
            sequence.InsertCallback(0f, () => AnimationManager.PlayFx(evolveFx));
            sequence.InsertCallback(EvolveSwapTime, ToggleNextVisualLevel);
            sequence.AppendInterval(EvolveDuration - EvolveSwapTime);
        }
        else
        {
            sequence.InsertCallback(0f, () => AnimationManager.PlayFx(upgradeFx));
            sequence.AppendInterval(LevelUpDuration);
        }
        sequence.OnComplete(() =>
        {
            _currentLevel = toLevel;
            _levelUp = _currentLevel != _nextLevel;
            if (!evolving) return;
            _currentVisualLevel = _shownVisualLevel >= 0 ? _shownVisualLevel : _nextVisualLevel;
            if (_evolvingTo == _currentVisualLevel) _evolvingTo = -1;
            _evolve = _currentVisualLevel != _nextVisualLevel;
        });
        return sequence;
    }

    /// <summary>Shows the model of <see cref="NextVisualLevel"/> (the last one when the level is beyond the models) and hides the others.</summary>
    public void ToggleNextVisualLevel()
    {
        if (levels.Count == 0) return;
        var index = Math.Clamp(_nextVisualLevel, 0, levels.Count - 1);
        var oldSeat = MountPosition;
        for (var i = 0; i < levels.Count; i++) levels[i].Object.ToggleActive(i == index);
        _shownVisualLevel = index;
        animation = levels[index].Object.GetComponentInChildren<CreatureAnimationController>(includeInactive: true) ?? animation;
        MoveRider(oldSeat, MountPosition);
        OnVisualLevelShown(index);
    }

    /// <summary>Whoever sits on the old seat moves to the new one, so he rides on the model that is shown.</summary>
    private static void MoveRider(Node? from, Node? to)
    {
        if (from is null || to is null || from == to) return;
        for (var i = from.ChildCount - 1; i >= 0; i--)
        {
            var rider = from.GetChild(i);
            rider.SetParent(to, worldPositionStays: false);
        }
    }

    /// <summary>Gives a dead enemy back to its pool after <paramref name="delay"/> seconds.</summary>
    public virtual void Despawn(float delay) => CreatureFactory.Despawn(this, delay);

    /// <summary>Lets the fighting side choose a state after the death and mount rules; true when it did.</summary>
    internal bool TrySelectCombatState()
    {
        var chosen = false;
        SelectCombatState(ref chosen);
        return chosen;
    }

    internal void MountAttack(ref bool attacking) => UpdateMountAttack(ref attacking);

    partial void OnCreatureAwake();
    partial void OnCreatureStart();
    partial void OnCreatureDestroy();
    partial void OnCreatureReuse();

    /// <summary>Rules that pick a fighting state (tower, attack, march, wander); set chosen when one was changed to.</summary>
    partial void SelectCombatState(ref bool chosen);

    /// <summary>An enemy's pace this frame (it starts at its own speed).</summary>
    partial void ChooseEnemySpeed(ref float pace);

    /// <summary>Attacks from the saddle; set attacking while one runs.</summary>
    partial void UpdateMountAttack(ref bool attacking);

    partial void OnUpdateAnimator(Animator animator);

    partial void OnVisualLevelShown(int index);
}
