using Roost.Game.Interactions;

namespace Roost.Game.Buildings;

/// <summary>The hire pad: buys one level of the hiring upgrade per period while it can be bought and the house is open.</summary>
public class WorkersHireController : TimerInteractionController
{
    public WorkersController? controller;

    public WorkersHireController() => interactionType = InteractionType.Hire;

    public override bool TimerEnabled => controller is { IsUnlocked: true, workersUpgrade: { } upgrade } && upgrade.CanUpgrade();

    protected override void Awake() => controller ??= Object.GetComponent<WorkersController>() ?? Object.GetComponentInParent<WorkersController>();

    protected override void OnTimeout()
    {
        if (TimerEnabled) controller!.workersUpgrade!.Upgrade();
    }
}
