namespace Roost.Game.Resources;

/// <summary>A stack whose items stay wherever they were put: no layout pass.</summary>
public class MoneyStackController : ItemStackController;
