namespace Roost.Game.Idle;

/// <summary>
/// Shows its objects within a range of an upgrade's level. It follows every change of the level, bought or
/// not (a level inherited from a base upgrade, a level restored from the save), not only purchases.
/// </summary>
public class VisualUpgradeController : VisualController
{
    private UpgradeController? _upgrade;
    private readonly EventHandler _onChange;

    public VisualUpgradeController() => _onChange = (_, _) => UpdateState();

    public override int CurrentLevel => _upgrade?.CurrentLevel ?? 0;

    /// <summary>The upgrade the builder gives to follow; from then on <see cref="Upgrade"/> holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public UpgradeController? upgrade { init => _upgrade = value; }

    /// <summary>The upgrade followed; setting another moves the subscription.</summary>
    public UpgradeController? Upgrade
    {
        get => _upgrade;
        set
        {
            if (ReferenceEquals(_upgrade, value)) return;
            if (IsActiveAndEnabled) Unsubscribe();
            _upgrade = value;
            if (IsActiveAndEnabled) Subscribe();
            UpdateState();
        }
    }

    public override void UpdateState()
    {
        if (_upgrade is null) return;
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
        if (_upgrade is null) return;
        _upgrade.OnUpgrade += _onChange;
        _upgrade.OnInvalidate += _onChange;
    }

    private void Unsubscribe()
    {
        if (_upgrade is null) return;
        _upgrade.OnUpgrade -= _onChange;
        _upgrade.OnInvalidate -= _onChange;
    }
}
