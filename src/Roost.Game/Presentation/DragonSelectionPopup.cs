namespace Roost.Game.Presentation;

/// <summary>The first run's choice of the player's dragon: one card per kind and no close button.</summary>
public sealed class DragonSelectionPopup : PopupController<DragonSelectionPopup>;
