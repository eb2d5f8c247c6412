using Roost.Game.Interactions;

namespace Roost.Game.Tests.Interactions;

/// <summary>Counts the per-frame work of a plain interaction.</summary>
internal sealed class CountingInteraction : InteractionController
{
    public int Interactions { get; private set; }
    public int Failures { get; private set; }

    protected override void OnInteraction() => Interactions++;
    protected override void OnInteractionFailed() => Failures++;
}

internal sealed class CountingTimer : TimerInteractionController
{
    public int Timeouts { get; private set; }
    public bool Running { get; set; } = true;

    /// <summary>
    /// Reads Running on every query, so a test can change the answer between frames.
    /// </summary>
    public override bool TimerEnabled => Running;
    protected override void OnTimeout() => Timeouts++;
}

/// <summary>Records the time of every step.</summary>
internal sealed class RecordingSteps : StepInteractionController
{
    public List<float> StepTimes { get; } = [];

    protected override void OnStepInteraction() => StepTimes.Add(Engine.Time.Elapsed);
}
