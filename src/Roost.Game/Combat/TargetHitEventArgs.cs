namespace Roost.Game.Combat;

/// <summary>A hit on a target; <see cref="Damage"/> is 0 when the record was made from the target alone.</summary>
public sealed class TargetHitEventArgs(DamageableController target, int damage = 0) : EventArgs
{
    public DamageableController Target { get; internal set; } = target;
    public int Damage { get; internal set; } = damage;
}
