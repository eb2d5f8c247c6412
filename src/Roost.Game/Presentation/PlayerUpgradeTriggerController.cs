namespace Roost.Game.Presentation;

/// <summary>The hero's upgrade pad in the base: standing on it opens the player upgrade popup.</summary>
public sealed class PlayerUpgradeTriggerController : PopupTriggerController<PlayerUpgradePopup>;
