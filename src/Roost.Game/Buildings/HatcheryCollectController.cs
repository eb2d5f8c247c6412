using Roost.Game.Interactions;

namespace Roost.Game.Buildings;

/// <summary>The hatchery's collect pad: one waiting dragon per period joins the hero, while fewer than three follow him inside.</summary>
public class HatcheryCollectController : TimerInteractionController
{
    public HatcheryController? controller;

    public HatcheryCollectController() => interactionType = InteractionType.Collect;

    public override bool TimerEnabled => controller is not null && controller.CanCollect();

    protected override void Awake() => controller ??= FindOwner<HatcheryController>(this);

    protected override void OnTimeout()
    {
        if (TimerEnabled) controller!.TryCollectCreature(out _);
    }
}
