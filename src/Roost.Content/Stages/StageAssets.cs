using Roost.Content.Data;
using Roost.Game.Idle;
using Roost.Game.Resources;

namespace Roost.Content.Stages;

/// <summary>The scene's data assets and upgrades a stage is built with: the very instances its currencies and upgrades were made from.</summary>
public sealed class StageAssets
{
    public required CurrencyData Money { get; init; }
    public CurrencyData? Egg { get; init; }
    public CurrencyData? Tiles { get; init; }
    public IReadOnlyList<DragonData> DragonKinds { get; init; } = [];
    public EnemyKinds? Enemies { get; init; }
    public ModifierController? HatchTime { get; init; }
    public UpgradeController? HatchUpgrade { get; init; }

    /// <summary>The hiring upgrade: each level is one more worker.</summary>
    public UpgradeController? Workers { get; init; }
}
