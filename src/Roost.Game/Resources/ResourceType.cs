namespace Roost.Game.Resources;

/// <summary>Kinds of carried items. An item may carry several flags; matching is a bit test.</summary>
[Flags]
public enum ResourceType
{
    Default = 2,
    Money = 4,
    Egg = 8,
    Meat = 16,
}
