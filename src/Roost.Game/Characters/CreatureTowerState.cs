namespace Roost.Game.Characters;

/// <summary>
/// A tower's resident: stands on its platform and shoots while the tower holds ammunition, paying one shot
/// for every attack that really started; otherwise it faces out from the tower.
/// </summary>
public class CreatureTowerState : CreatureFightingState
{
    protected override bool Fight(CreatureController creature)
    {
        if (creature.CurrentTower is not { } tower) return false;
        creature.Stop();
        if (tower.HasAmmo() && creature.HasVisibleTarget && creature.TryAttackInRange(out var started))
        {
            if (started) tower.TrySpendAmmo();
            return true;
        }
        creature.LookAt(tower.Node.Forward);
        return false;
    }
}
