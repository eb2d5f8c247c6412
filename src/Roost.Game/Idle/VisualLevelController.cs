namespace Roost.Game.Idle;

/// <summary>Shows its objects within a range of a level controller's level (a tower's resident dragon, say).</summary>
public class VisualLevelController : VisualController
{
    public LevelController? level;

    private readonly EventHandler _onLevelUp;

    public VisualLevelController() => _onLevelUp = (_, _) => UpdateState();

    public override int CurrentLevel => level?.CurrentLevel ?? 0;

    public LevelController? Level
    {
        get => level;
        set
        {
            if (ReferenceEquals(level, value)) return;
            if (IsActiveAndEnabled && level is not null) level.OnLevelUp -= _onLevelUp;
            level = value;
            if (IsActiveAndEnabled && level is not null) level.OnLevelUp += _onLevelUp;
            UpdateState();
        }
    }

    // A level that changed while hidden shows as soon as the decoration is shown again.
    protected override void OnEnable()
    {
        if (level is not null) level.OnLevelUp += _onLevelUp;
        UpdateState();
    }

    protected override void OnDisable()
    {
        if (level is not null) level.OnLevelUp -= _onLevelUp;
    }
}
