namespace Roost.Game.Services;

/// <summary>The roles a collider plays in the game; <see cref="PhysicsLayers"/> gives each its layer and mask.</summary>
public enum PhysicsLayer
{
    /// <summary>The part of a character that pads, doors and pay zones notice (the hero's mover, workers, dragons).</summary>
    Actor,

    /// <summary>A friendly character's body trigger (the hero, dragons), seen by enemies' detection and range volumes.</summary>
    Body,

    /// <summary>Detection and range volumes of friendly fighters and attacks; they see enemies' bodies.</summary>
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

    /// <summary>An enemy's body trigger, seen by friendly detection and range volumes.</summary>
    EnemyBody,

    /// <summary>Detection and range volumes of enemies; they see friendly bodies.</summary>
    EnemySense,
}
