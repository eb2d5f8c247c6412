namespace Roost.Game.Combat;

/// <summary>What a character trigger volume is for: a character's body, or a volume that looks for bodies.</summary>
public enum CharacterTriggerType
{
    Body = 100,
    Detect = 200,
    Range = 300,
}
