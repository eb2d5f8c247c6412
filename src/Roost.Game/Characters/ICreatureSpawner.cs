using System.Numerics;

namespace Roost.Game.Characters;

/// <summary>
/// Where a creature came from, as it sees it while it wanders (the battle's <c>CreatureSpawnerController</c> is
/// one): a random point of its area to walk to, and how long to wait there; and whom to tell that it no longer
/// counts (it fell, or it was taken again from its pool).
/// </summary>
public interface ICreatureSpawner
{
    float MinWanderTime { get; }
    float MaxWanderTime { get; }

    Vector3 SampleRandomPosition(CreatureController? creature);

    void Forget(CreatureController creature);
}
