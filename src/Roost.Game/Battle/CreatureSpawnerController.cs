using System.Collections;
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Battle;

/// <summary>
/// Keeps a population of enemies topped up inside its area (the sphere or box collider on its object): an
/// initial fill when it becomes active (which may exceed <see cref="maxCreatures"/>), then one more each time
/// <see cref="interval"/> seconds have passed while fewer than <see cref="maxCreatures"/> live; the timer
/// stands still while the population is full. Positions and templates come from the shared generator, never
/// reseeded, so a seeded run repeats them. Spawned creatures are never saved. An area of another shape or an
/// empty template list is reported once and spawns nothing; a spawn that cannot be placed counts as a failure,
/// and the initial fill makes a bounded number of attempts.
/// </summary>
public class CreatureSpawnerController : Component, ICreatureSpawner
{
    public List<Template> creaturePrefabs = [];
    public int maxCreatures;
    public float interval = 5f;
    public int initialCreatures = 1;
    public float minWanderTime = 3f;
    public float maxWanderTime = 5f;
    public CreatureBehavior creatureBehavior;

    private readonly List<CreatureController> creatures = [];
    /// <summary>The creatures this spawner made that are still about.</summary>
    public IReadOnlyList<CreatureController> Creatures => creatures;

    private Collider? _area;
    private bool _broken;
    private float time;
    private bool _filled;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public int numCreatures => creatures.Count;

    /// <summary>Spawns that could not be made (no template, a bad area, a creature that refused to be placed).</summary>
    public int FailedSpawns { get; private set; }

    public float Time => time;

    public CreatureController GetCreatureAt(int index) => creatures[index];

    protected override void Awake()
    {
        _area = Object.GetComponent<Collider>();
        if (_area is not null)
        {
            // The area is only a shape to sample: it blocks nothing and pairs with nothing.
            _area.IsTrigger = true;
            PhysicsLayers.Place(_area, PhysicsLayer.SpawnArea);
        }
        if (_area is not (SphereCollider or BoxCollider))
        {
            _broken = true;
            Engine.Log.Error($"Spawner '{Object.Name}': Unsupported collider type: {_area?.GetType().Name ?? "none"}; it spawns nothing.");
        }
        else if (creaturePrefabs.Count == 0)
        {
            _broken = true;
            Engine.Log.Error($"Spawner '{Object.Name}' has no creature templates; it spawns nothing.");
        }
    }

    protected override void OnEnable()
    {
        if (GameReady.In(Scene)) InitialFill();
    }

    protected override void Start()
    {
        if (!_filled) StartSequence(FillWhenReady());
    }

    protected override void OnDisable() => _filled = false;

    protected override void OnDestroy()
    {
        while (creatures.Count > 0)
        {
            var creature = creatures[0];
            Forget(creature);
            if (!creature.IsRemoved) Scene.Destroy(creature.Object);
        }
    }

    protected override void Update()
    {
        if (!GameReady.In(Scene)) return;
        for (var i = creatures.Count - 1; i >= 0; i--)
        {
            if (creatures[i].IsRemoved || creatures[i].Object.IsDestroyed) Forget(creatures[i]);
        }
        if (numCreatures >= maxCreatures) return;
        time += Engine.Time.DeltaTime;
        if (time <= interval) return;
        time = 0f;
        Spawn();
    }

    /// <summary>Fills up to <see cref="initialCreatures"/> with at most that many attempts, so a spawn that keeps failing cannot hang the stage.</summary>
    public void InitialFill()
    {
        _filled = true;
        var attempts = initialCreatures - numCreatures;
        for (var i = 0; i < attempts; i++) Spawn();
    }

    /// <summary>
    /// Builds ahead, in the creature pools, what this spawner's first fill and top-ups will take: for a spawner
    /// behind a closed wall, so that opening it builds no creature in the middle of play. Each kind gets its
    /// share of the population by how often it is listed, rounded up.
    /// </summary>
    public void PrewarmPools()
    {
        var count = creaturePrefabs.Count;
        if (count == 0) return;
        var population = Math.Max(initialCreatures, maxCreatures);
        var pools = Scene.GetSystem<CreaturePools>();
        for (var i = 0; i < count; i++)
        {
            var template = creaturePrefabs[i];
            if (creaturePrefabs.IndexOf(template) != i) continue;
            var listed = 0;
            for (var j = i; j < count; j++) if (creaturePrefabs[j] == template) listed++;
            pools.AddSpare(template, (population * listed + count - 1) / count);
        }
    }

    /// <summary>Makes one creature; null (counted as a failure) when it cannot be made.</summary>
    public CreatureController? Spawn()
    {
        if (_broken)
        {
            FailedSpawns++;
            return null;
        }
        var random = Engine.Random;
        var template = creaturePrefabs[random.Range(0, creaturePrefabs.Count)];
        var start = Node.Position;
        if (NavigationWorld(out var navigation) && navigation.SamplePosition(start, out var hit, 1f)) start = hit.Position;
        var creature = CreatureFactory.Spawn(Scene, template, start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), Node);
        if (creature is null)
        {
            FailedSpawns++;
            return null;
        }
        // Only the creature's own entity: one found up the hierarchy would be the stage's or a layer's.
        if (creature.Object.GetComponent<SavedEntity>() is { } entity) entity.ignore = true;
        creature.SpawnedBy(this, creatureBehavior);
        creature.MovePosition(SampleRandomPosition(creature));
        creature.Object.ToggleActive(true);
        if (creature.Agent is { } agent) agent.Enabled = false;
        if (!creatures.Contains(creature)) creatures.Add(creature);
        EnemyManager.InstanceIn(Scene)?.AddCreature(creature);
        return creature;
    }

    float ICreatureSpawner.MinWanderTime => minWanderTime;
    float ICreatureSpawner.MaxWanderTime => maxWanderTime;

    /// <summary>A random point of the area, on the walkable ground when there is some within 1 unit.</summary>
    public Vector3 SampleRandomPosition(CreatureController? creature)
    {
        var origin = Node.Position;
        if (_area is null || _broken) return origin;
        var random = Engine.Random;
        Vector3 point;
        if (_area is SphereCollider sphere)
        {
            var radius = sphere.ComputeWorldShape().Radius;
            var u = random.InsideUnitSphere();
            point = new Vector3(origin.X + radius * u.X, origin.Y, origin.Z + radius * u.Z);
        }
        else
        {
            var (min, max) = _area.Bounds;
            point = new Vector3(random.Range(min.X, max.X), origin.Y, random.Range(min.Z, max.Z));
        }
        point = _area.ClosestPoint(point);
        var mask = creature?.Agent?.AreaMask ?? NavAreas.All;
        return NavigationWorld(out var navigation) && navigation.SamplePosition(point, out var hit, 1f, mask) ? hit.Position : point;
    }

    private IEnumerator FillWhenReady()
    {
        while (!GameReady.In(Scene)) yield return null;
        if (!_filled) InitialFill();
    }

    private bool NavigationWorld(out NavigationWorld world) => Scene.TryGetSystem(out world);

    /// <summary>One of this spawner's creatures fell or was taken again from its pool (it says so itself): it no longer counts.</summary>
    public void Forget(CreatureController creature) => creatures.Remove(creature);
}
