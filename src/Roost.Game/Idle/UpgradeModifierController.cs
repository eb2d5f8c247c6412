namespace Roost.Game.Idle;

/// <summary>A value derived from an upgrade's level; revalidates whenever the upgrade does.</summary>
public sealed class UpgradeModifierController : CurveModifierController
{
    public UpgradeController? upgrade;
    public bool useRelativeLevel;
    public bool unlocksWithUpgrade;

    private bool unlocked;

    public override string EntityType => "UpgradeModifier";
    public override bool Unlocked => unlocked;
    protected override IdleEntityController? Source => upgrade;

    protected override int CurveLevel =>
        upgrade is null ? 1 : useRelativeLevel && upgrade.InheritLevel ? upgrade.CurrentRelativeLevel : upgrade.CurrentLevel;

    /// <summary>For editor-bound calls after a purchase.</summary>
    public void OnUpgrade() => Validate();

    public override void Validate()
    {
        unlocked = !unlocksWithUpgrade || (upgrade?.Unlocked ?? false);
        base.Validate();
    }
}
