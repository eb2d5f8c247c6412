namespace Roost.Game.Buildings;

/// <summary>A job state that looks for a new target on entering and then once a second until it is left.</summary>
public abstract class WorkerSearchState : WorkerBaseState
{
    public const float SearchInterval = 1f;

    // The next search is a time checked each update rather than a timed sequence, so entering the state
    // again (as a worker does whenever it takes up its job) costs nothing.
    private double _nextSearch;

    public override void EnterState() => SearchNow();

    public override void UpdateState()
    {
        base.UpdateState();
        if (Engine.Time.ElapsedSeconds >= _nextSearch) SearchNow();
    }

    protected abstract void Search();

    private void SearchNow()
    {
        Search();
        _nextSearch = Engine.Time.ElapsedSeconds + SearchInterval;
    }

    /// <summary>The squared ground distance from the worker.</summary>
    protected float DistanceSquared(System.Numerics.Vector3 point)
    {
        var d = point - character.Node.Position;
        d.Y = 0f;
        return d.LengthSquared();
    }
}
