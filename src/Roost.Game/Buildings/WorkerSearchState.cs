using System.Collections;
using Roost.Platform.Sequences;

namespace Roost.Game.Buildings;

/// <summary>A job state that looks for a new target on entering and then once a second until it is left.</summary>
public abstract class WorkerSearchState : WorkerBaseState
{
    public const float SearchInterval = 1f;

    private Roost.Platform.Sequences.SequenceRunner.Handle? _search;

    public override void EnterState() => _search = StartSequence(SearchLoop());

    public override void ExitState()
    {
        StopSequence(_search);
        _search = null;
    }

    protected abstract void Search();

    private IEnumerator SearchLoop()
    {
        var wait = Wait.Seconds(SearchInterval);
        while (true)
        {
            Search();
            yield return wait;
        }
    }

    /// <summary>The squared ground distance from the worker.</summary>
    protected float DistanceSquared(System.Numerics.Vector3 point)
    {
        var d = point - character.Node.Position;
        d.Y = 0f;
        return d.LengthSquared();
    }
}
