namespace Roost.Game.Presentation;

/// <summary>The workers' upgrades: their speed and the sizes of their bags.</summary>
public sealed class WorkerUpgradePopup : PopupController<WorkerUpgradePopup>;
