namespace Roost.Game.Interactions;

/// <summary>
/// Pays into the cost zone on its object while the hero stands in it: steps come faster and grow from
/// <see cref="minSpend"/> to <see cref="maxSpend"/> the longer he stays, and every new purchase starts slow.
/// </summary>
public class CostProxyPayController : StepInteractionController
{
    public float minSpend = 1f;
    public float maxSpend = 100f;
    public CostProxyController? accumulator;

    private readonly EventHandler _onComplete;

    public CostProxyPayController() => _onComplete = (_, _) => ResetTimeout();

    public override InteractionType defaultInteractionType => InteractionType.Pay;

    public float CurrentStepAmount => MathF.Ceiling(minSpend + (maxSpend - minSpend) * CurrentStepPercent);

    protected override void Awake()
    {
        base.Awake();
        accumulator ??= Object.GetComponent<CostProxyController>();
    }

    protected override bool CanStepInteraction() => accumulator is not null && accumulator.CanPayAnyAmount();

    protected override void OnStepInteraction() => accumulator?.TryPayAmount(CurrentStepAmount);

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        if (accumulator is not null) accumulator.OnComplete += _onComplete;
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        if (accumulator is not null) accumulator.OnComplete -= _onComplete;
    }
}
