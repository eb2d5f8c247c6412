namespace Roost.Game.Resources;

/// <summary>The collector of money pick-ups (its kind is set to money by the templates).</summary>
public class MoneyCollectorController : ResourceStackCollectorController
{
    public MoneyCollectorController() => resourceType = ResourceType.Money;
}
