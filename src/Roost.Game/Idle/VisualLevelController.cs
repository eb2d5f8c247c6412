namespace Roost.Game.Idle;

/// <summary>Shows its objects within a range of a level controller's level (a tower's resident dragon, say).</summary>
public class VisualLevelController : VisualController
{
    private LevelController? _level;
    private readonly EventHandler _onLevelUp;

    public VisualLevelController() => _onLevelUp = (_, _) => UpdateState();

    public override int CurrentLevel => _level?.CurrentLevel ?? 0;

    /// <summary>The level the builder gives to follow; from then on <see cref="Level"/> holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public LevelController? level { init => _level = value; }

    /// <summary>The level followed; setting another moves the subscription.</summary>
    public LevelController? Level
    {
        get => _level;
        set
        {
            if (ReferenceEquals(_level, value)) return;
            if (IsActiveAndEnabled && _level is not null) _level.OnLevelUp -= _onLevelUp;
            _level = value;
            if (IsActiveAndEnabled && _level is not null) _level.OnLevelUp += _onLevelUp;
            UpdateState();
        }
    }

    // A level that changed while hidden shows as soon as the decoration is shown again.
    protected override void OnEnable()
    {
        if (_level is not null) _level.OnLevelUp += _onLevelUp;
        UpdateState();
    }

    protected override void OnDisable()
    {
        if (_level is not null) _level.OnLevelUp -= _onLevelUp;
    }
}
