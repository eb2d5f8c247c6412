using System.Text.Json.Serialization;
using Roost.Game.Idle;
using Roost.Game.Onboarding;

namespace Roost.Content.Stages;

/// <summary>
/// A stage as a layout file: where everything stands, what it costs and how it spawns, and the ids its
/// saved state is stored under. The stage builder holds no numbers of its own. Coordinates are world units,
/// y up, +z away from the camera (north).
/// </summary>
public sealed class StageLayout : IValidatedAsset
{
    [JsonRequired] public string id = "";
    [JsonRequired] public string stagePrefab = "";
    public GroundLayout ground = new();
    [JsonRequired] public BaseLayout playerBase = new();
    public List<LayerLayout> layers = [];
    public ShoreLayout shore = new();
    public MarinaLayout marina = new();
    public BossLayout? boss;

    /// <summary>The first-play tutorial's nest, imps and trail; none in a stage that has no tutorial.</summary>
    public TutorialLayout? tutorial;

    /// <summary>A tiled field opened tile by tile; none when the stage has no quarry.</summary>
    public QuarryLayout? quarry;

    /// <summary>Seed of the scenery's scatter, so the same file always grows the same trees.</summary>
    public int scenerySeed = 1;

    /// <summary>Rectangles [x0, z0] to [x1, z1] kept free of scenery (paths, clearings around things).</summary>
    public List<RectLayout> clearings = [];

    /// <summary>What the stage wants next, in order, for the guide shown once the tutorial is over.</summary>
    public List<StageGoal> goals = [];

    /// <summary>Chores the guide shows before the next goal while they hold, lowest priority number first.</summary>
    public List<UrgentStep> urgent = [];

    public string? Problem() => Problems().FirstOrDefault();

    public IEnumerable<string> Problems() => StageLayoutCheck.Problems(this);
}

public sealed class GroundLayout
{
    public P2 min = new(-18f, -10f);
    public P2 max = new(18f, 68f);

    /// <summary>The beach runs from the grass's far edge to here; the water beyond it to <see cref="waterTo"/>.</summary>
    public float sandTo = 71f;
    public float waterTo = 90f;
    public float navCell = 0.5f;
}

public sealed class BaseLayout
{
    public P2 min = new(-9f, -9f);
    public P2 max = new(9f, 9f);
    public float wallHeight = 1.4f;
    public float wallThickness = 0.6f;
    public float doorWidth = 3f;

    /// <summary>Where the hero stands after every stage load and respawn, facing north; the layout must say.</summary>
    [JsonRequired] public P3 spawn;

    /// <summary>Where the hero's dragon waits while he is inside; it stands at its follow offset from here, as from him.</summary>
    public P3 dragonWait = new(1.5f, 0f, 3.5f);

    /// <summary>Where the dragons he leads inside (to the towers) wait while he is out.</summary>
    public P3 hatchlingWait = new(1.5f, 0f, 0.5f);

    /// <summary>The pad that opens the hero's upgrades, and the close-up view while they are open.</summary>
    public PadLayout upgradePad = new();

    public PlacedLayout oven = new() { position = new(-6f, 0f, 2f) };
    public PlacedLayout bank = new() { position = new(-5.5f, 0f, -5f) };
    public PlacedLayout hatchery = new() { position = new(5f, 0f, 0.5f) };
    public List<TowerLayout> towers = [];

    /// <summary>The workers' house, bought at its pay zone; its pad of worker upgrades stands beside it.</summary>
    public HouseLayout? workersHouse;

    /// <summary>Annexes built onto the base's east or west side, each opened by paying at its zone inside the wall.</summary>
    public List<RoomLayout> rooms = [];
}

/// <summary>
/// An annex from <see cref="min"/> to <see cref="max"/> against the base's east or west wall: while locked the
/// wall stands across it and its floor is rubble; paying <see cref="cost"/> at <see cref="payZone"/> opens both.
/// </summary>
public sealed class RoomLayout
{
    [JsonRequired] public string entity = "";
    public P2 min;
    public P2 max;
    public float cost = 300f;
    public P2 payZone;

    /// <summary>Where the pad that buys the hatching-speed upgrade stands inside the room, when it has one.</summary>
    public P3? hatchUpgradePad;
}

public sealed class HouseLayout
{
    [JsonRequired] public string entity = "";
    public P3 position;
    public float cost = 400f;
    public P2 payZone;
    public PadLayout upgradePad = new();
}

/// <summary>Where a building stands and its turn about the vertical in degrees (its pads face -z before the turn).</summary>
public sealed class PlacedLayout
{
    public P3 position;
    public float yaw;
}

public sealed class TowerLayout
{
    [JsonRequired] public string entity = "";
    public P3 position;
    public float yaw;

    /// <summary>Which of the run's dragon kinds mans it: 1 to 3 (0 is the hero's own kind).</summary>
    public int kind = 1;
    public float cost;
    public P2 payZone;
}

public sealed class NestLayout
{
    public P3 position;
    public int kind = 1;
    public float interval = 10f;
}

public sealed class SpawnerLayout
{
    public string name = "Spawner";

    /// <summary>"sphere" (a circle of <see cref="radius"/>) or "box" (<see cref="size"/> x by z).</summary>
    public string shape = "sphere";
    public P3 position;
    public float radius = 4f;
    public P2 size = new(10f, 3f);
    public List<string> enemies = [];

    /// <summary>"Wander" or "AttackTower".</summary>
    public string behavior = "Wander";
    public int max = 3;
    public int initial = 1;
    public float interval = 6f;
    public float wanderMin = 3f;
    public float wanderMax = 5f;
}

public sealed class BossLayout
{
    [JsonRequired] public string entity = "";
    public string kind = "boss";
    public P3 position;
}

public sealed class PadLayout
{
    public P3 position = new(0f, 0f, -5.8f);
    public float radius = 1.2f;
    public float timeout = 1f;
    public P3 camera = new(0f, 6f, -10f);
    public P3 cameraLookAt = new(0f, 1f, -5f);
}

public sealed class LayerLayout
{
    public string name = "";
    [JsonRequired] public string entity = "";
    public float zMin;
    public float zMax;

    /// <summary>"meadow", "woods" or "crags": the ground tint and what grows there.</summary>
    public string look = "meadow";
    public SceneryCounts scenery = new();

    /// <summary>The wall that closes the layer until it is paid; none for a layer open from the start.</summary>
    public WallLayout? wall;

    /// <summary>Nests and spawners stand behind the wall: they lay and spawn only once it is open.</summary>
    public List<NestLayout> nests = [];
    public List<SpawnerLayout> spawners = [];
}

public sealed class WallLayout
{
    /// <summary>"logs" (a palisade) or "stone" (blocks).</summary>
    public string style = "logs";
    public float z;
    public int pieces = 24;
    public float height = 2.2f;
    public float cost = 500f;
    public P2 payZone;
    public float payRadius = 1.3f;
    public float minSpend = 1f;
    public float maxSpend = 100f;
    public float explosionForce = 500f;
    public P3 explosionOffset = new(0f, 1f, 0f);
    public float explosionRadius = 150f;
}

public sealed class SceneryCounts
{
    public int leafy;
    public int pines;
    public int rocks;
    public int bushes;
    public int flowers;

    /// <summary>Clusters of big rocks (drawn in the crags only).</summary>
    public int outcrops;
}

public sealed class ShoreLayout
{
    /// <summary>Trees along the stage's east and west edges, this far apart.</summary>
    public float edgeTreeSpacing = 2.6f;
}

public sealed class MarinaLayout
{
    [JsonRequired] public string entity = "";

    /// <summary>Where the pier starts, at the water's edge; it runs north over the water.</summary>
    public P3 position = new(0f, 0f, 70.8f);

    /// <summary>Half the pier's walkable width, where its railings stand.</summary>
    public float pierHalfWidth = 0.9f;
    public float pierLength = 5.2f;

    /// <summary>The view the stage cuts to while the marina opens.</summary>
    public P3 camera = new(9f, 11f, 62f);
    public P3 cameraLookAt = new(0f, 1f, 75f);
}

public sealed class RectLayout
{
    public P2 min;
    public P2 max;

    public bool Contains(float x, float z) => x >= min.X && x <= max.X && z >= min.Z && z <= max.Z;
}
