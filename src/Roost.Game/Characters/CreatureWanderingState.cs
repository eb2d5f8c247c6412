namespace Roost.Game.Characters;

/// <summary>
/// Roams its spawner's area: walks to a random point of it, waits there a random time between the
/// spawner's bounds, then picks the next point. The wait clock runs only while standing.
/// </summary>
public class CreatureWanderingState : CreatureBaseState
{
    public const float Reach = 1f;

    private float timeout;
    private float time;

    public float Timeout => timeout;

    public override void EnterState()
    {
        base.EnterState();
        // A point is chosen at once.
        time = timeout;
    }

    public override void UpdateState()
    {
        base.UpdateState();
        var creature = character;
        if (creature.Spawner is not { } spawner) return;
        if (time >= timeout)
        {
            destination = spawner.SampleRandomPosition(creature);
            timeout = Engine.Random.Range(spawner.MinWanderTime, spawner.MaxWanderTime);
            time = 0f;
        }
        if (!creature.HasReached(destination, Reach))
        {
            creature.SetDestination(destination);
            return;
        }
        time += Engine.Time.DeltaTime;
        creature.Stop();
    }

    /// <summary>Where the creature is heading (or waits).</summary>
    public System.Numerics.Vector3 Destination => destination;
}
