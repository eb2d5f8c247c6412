using Roost.Game.Idle;

namespace Roost.Content.Stages;

/// <summary>The scene's data assets a stage is built with: the very instances its currencies and upgrades were made from.</summary>
public sealed class StageAssets
{
    public required CurrencyData Money { get; init; }
}
