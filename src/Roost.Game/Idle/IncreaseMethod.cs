namespace Roost.Game.Idle;

/// <summary>How a value grows per level.</summary>
public enum IncreaseMethod
{
    /// <summary>Adds the increase once per level.</summary>
    Value = 0,

    /// <summary>Multiplies per level.</summary>
    Percent = 1,
}
