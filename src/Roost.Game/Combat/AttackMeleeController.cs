namespace Roost.Game.Combat;

/// <summary>Hits every chosen target on the clip's hit event (a dead one ignores it).</summary>
public class AttackMeleeController : AttackController
{
    protected override void OnAttackHit()
    {
        PlayEffects();
        // A hit may end the cycle under the walk (the damage switches the attacker's model off), which clears
        // the chosen targets: the walk stops there instead of running off the list.
        for (var i = 0; attacking && i < currentTargets.Count; i++) OnTargetHit(currentTargets[i]);
    }
}
