namespace Roost.Game.Interactions;

/// <summary>What kind of character an actor is; a zone accepts actors sharing a flag with its own type.</summary>
[Flags]
public enum InteractionActorType
{
    None = 0,
    Player = 2,
    Worker = 4,
    Dragon = 8,
}
