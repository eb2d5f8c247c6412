namespace Roost.Game.Characters;

/// <summary>What an enemy does while it sees nothing to attack.</summary>
public enum CreatureBehavior
{
    Unknown = 0,
    AttackTower = 1,
    Wander = 2,
}
