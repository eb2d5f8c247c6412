namespace Roost.Game.Interactions;

/// <summary>Who interacts with what, through which zone; kept for editor wiring.</summary>
public sealed record Interaction(InteractionController Controller, InteractionTrigger Trigger, InteractionActor Actor);
