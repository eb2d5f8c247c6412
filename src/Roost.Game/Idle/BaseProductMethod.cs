namespace Roost.Game.Idle;

/// <summary>Which price of a base product a product starts from.</summary>
public enum BaseProductMethod
{
    BasePrice = 100,
    CurrentPrice = 200,
}
