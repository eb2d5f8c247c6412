namespace Roost.Game.Idle;

/// <summary>A value derived from a level controller's level; revalidates whenever the level does.</summary>
public sealed class LevelModifierController : CurveModifierController
{
    public LevelController? level;

    /// <summary>Editor value: a locked level modifier leaves values unchanged.</summary>
    public bool unlocked = true;

    public override string EntityType => "LevelModifier";
    public override bool Unlocked => unlocked;
    protected override IdleEntityController? Source => level;
    protected override int CurveLevel => level?.CurrentLevel ?? 1;
}
