namespace Roost.Game.Presentation;

/// <summary>The workers' upgrade pad in the workers' house: standing on it opens the worker upgrade popup.</summary>
public sealed class WorkerUpgradeTriggerController : PopupTriggerController<WorkerUpgradePopup>;
