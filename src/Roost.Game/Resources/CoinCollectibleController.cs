namespace Roost.Game.Resources;

/// <summary>The bobbing, turning coin of money pick-ups.</summary>
public class CoinCollectibleController : CollectibleSpinAnimationController
{
}
