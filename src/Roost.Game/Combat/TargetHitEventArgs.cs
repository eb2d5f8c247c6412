namespace Roost.Game.Combat;

/// <summary>A hit on a target; <see cref="damage"/> is 0 when the record was made from the target alone.</summary>
public sealed class TargetHitEventArgs(DamageableController target, int damage = 0) : EventArgs
{
    public DamageableController target = target;
    public int damage = damage;
}
