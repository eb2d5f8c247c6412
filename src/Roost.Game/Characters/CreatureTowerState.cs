namespace Roost.Game.Characters;

/// <summary>
/// A tower's resident: stands on its platform and shoots while the tower holds ammunition, paying one shot
/// for every attack that really started; otherwise it faces out from the tower.
/// </summary>
public class CreatureTowerState : CreatureBaseState
{
    public override void UpdateState()
    {
        base.UpdateState();
        var attacking = false;
        var creature = character;
        if (!creature.IsAlive)
        {
            creature.Stop();
        }
        else if (creature.CurrentTower is { } tower)
        {
            creature.Stop();
            if (tower.HasAmmo() && creature.HasVisibleTarget && creature.TryAttackInRange(out var started))
            {
                if (started) tower.TrySpendAmmo();
                attacking = true;
            }
            else
            {
                creature.LookAt(tower.Node.Forward);
            }
        }
        SetAttacking(attacking);
    }

    public override void ExitState()
    {
        base.ExitState();
        SetAttacking(false);
    }
}
