namespace Roost.Game.Idle;

/// <summary>Which level of the parent upgrade unlocks a child.</summary>
public enum UnlockMethod
{
    /// <summary>The child's own threshold.</summary>
    Level = 0,

    /// <summary>The parent's maximum level.</summary>
    MaxLevel = 1,
}
