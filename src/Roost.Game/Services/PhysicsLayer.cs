namespace Roost.Game.Services;

/// <summary>The roles a collider plays in the game; <see cref="PhysicsLayers"/> gives each its layer and mask.</summary>
public enum PhysicsLayer
{
    /// <summary>The part of a character that pads, doors and pay zones notice (the hero's mover, workers, dragons).</summary>
    Actor,

    /// <summary>The body trigger of a friendly character (the hero, his dragons), seen by hostile sensing volumes.</summary>
    Body,

    /// <summary>Detection and range volumes of the friendly side (dragons, towers); they see hostile bodies.</summary>
    Sense,

    /// <summary>Interaction triggers: pads, doors, pay zones.</summary>
    Zone,

    /// <summary>A character's collecting volume.</summary>
    Collector,

    /// <summary>Loose pick-ups lying in the world.</summary>
    Pickup,

    /// <summary>The player base's floor, asked for by overlap queries only.</summary>
    PlayerBase,

    /// <summary>Tile floor colliders, asked for by overlap queries only.</summary>
    Tile,

    /// <summary>Rubble and other loose bodies: they land on the ground and on solids and wake nothing.</summary>
    Debris,

    /// <summary>Areas that spawners sample positions in; they pair with nothing.</summary>
    SpawnArea,

    /// <summary>The interface (hit tests of the pointer).</summary>
    UI,

    /// <summary>Breakable rocks and the like, seen by a gatherer's reach.</summary>
    Gatherable,

    /// <summary>A gatherer's reach volume: it sees gatherables and nothing else.</summary>
    Reach,

    /// <summary>The body trigger of an enemy, seen by friendly sensing volumes.</summary>
    HostileBody,

    /// <summary>Detection and range volumes of enemies; they see friendly bodies.</summary>
    HostileSense,
}
