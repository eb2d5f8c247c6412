using Roost.Game.Interactions;

namespace Roost.Game.Unlocking;

/// <summary>The zone in front of an unlockable that pays into it, in growing steps, while the hero stands there.</summary>
public class UnlockableUnlockController : StepInteractionController
{
    public float minSpend = 1f;
    public float maxSpend = 100f;
    public UnlockableController? unlockable;

    public override InteractionType defaultInteractionType => InteractionType.Unlock;

    public float CurrentStepAmount => MathF.Ceiling(minSpend + (maxSpend - minSpend) * CurrentStepPercent);

    protected override void Awake()
    {
        base.Awake();
        unlockable ??= Object.GetComponent<UnlockableController>();
    }

    protected override bool CanStepInteraction() =>
        base.CanStepInteraction() && unlockable is not null && !unlockable.Unlocked && unlockable.CanPayAnyAmount();

    protected override void OnStepInteraction()
    {
        base.OnStepInteraction();
        unlockable?.TryPayAmount(CurrentStepAmount);
    }
}
