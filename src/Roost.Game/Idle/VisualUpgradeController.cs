namespace Roost.Game.Idle;

/// <summary>
/// Shows its objects within a range of an upgrade's level. It follows every change of the level, bought or
/// not (a level inherited from a base upgrade, a level restored from the save), not only purchases.
/// </summary>
public class VisualUpgradeController : VisualController
{
    public UpgradeController? upgrade;

    private readonly EventHandler _onChange;

    public VisualUpgradeController() => _onChange = (_, _) => UpdateState();

    public override int CurrentLevel => upgrade?.CurrentLevel ?? 0;

    public UpgradeController? Upgrade
    {
        get => upgrade;
        set
        {
            if (ReferenceEquals(upgrade, value)) return;
            if (IsActiveAndEnabled) Unsubscribe();
            upgrade = value;
            if (IsActiveAndEnabled) Subscribe();
            UpdateState();
        }
    }

    public override void UpdateState()
    {
        if (upgrade is null) return;
        base.UpdateState();
    }

    protected override void OnEnable()
    {
        Subscribe();
        UpdateState();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (upgrade is null) return;
        upgrade.OnUpgrade += _onChange;
        upgrade.OnInvalidate += _onChange;
    }

    private void Unsubscribe()
    {
        if (upgrade is null) return;
        upgrade.OnUpgrade -= _onChange;
        upgrade.OnInvalidate -= _onChange;
    }
}
