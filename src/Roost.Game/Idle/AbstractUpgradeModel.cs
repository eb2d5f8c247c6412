namespace Roost.Game.Idle;

/// <summary>A replacement price formula for an upgrade.</summary>
public abstract class AbstractUpgradeModel
{
    public abstract float GetPriceAtLevel(UpgradeController upgrade, int level);
}
