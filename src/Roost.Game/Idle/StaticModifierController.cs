/*
 * Supplies the same number at every level, multiplied into or added to a value by type; the
 * defaults multiply by 1, changing nothing.
 */
namespace Roost.Game.Idle;

/// <summary>A constant modifier.</summary>
public sealed class StaticModifierController : ModifierController
{
    public float modifier = 1f;
    public ModifierType type;

    public override string EntityType => "StaticModifier";
    public override float CurrentModifier => modifier;
    public override float Apply(float value) => ApplyAs(type, modifier, value);
    public override float GetModifierAtLevel(int level) => modifier;
}
