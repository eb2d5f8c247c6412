namespace Roost.Game.Idle;

/// <summary>A value derived from a level that can be applied to another value.</summary>
public abstract class ModifierController : IdleEntityController
{
    public override string EntityType => "Modifier";

    public abstract float CurrentModifier { get; }

    public abstract float Apply(float value);

    public abstract float GetModifierAtLevel(int level);

    protected static float ApplyAs(ModifierType type, float modifier, float value) =>
        type == ModifierType.Add ? modifier + value : modifier * value;
}
