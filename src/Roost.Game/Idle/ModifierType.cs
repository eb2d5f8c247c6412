namespace Roost.Game.Idle;

/// <summary>How a modifier is applied to a value.</summary>
public enum ModifierType
{
    Multiply = 0,
    Add = 1,
}
