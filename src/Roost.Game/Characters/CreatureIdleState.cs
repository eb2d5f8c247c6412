namespace Roost.Game.Characters;

/// <summary>Stands where it is.</summary>
public class CreatureIdleState : CreatureBaseState
{
}
