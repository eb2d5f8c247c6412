using System.Collections;
using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Platform.Navigation;
using Roost.Platform.Particles;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// A breakable source of resources (a rock with gold in it): a model of fragment layers made from a
/// template. Each hit releases one pick-up and knocks the next layer off in a small burst; after the last
/// one the remains stay for <see cref="respawnTimeout"/> real seconds, then vanish as a new model grows in
/// their place. The wait counts real time, so fast-forward never makes rocks regrow sooner.
/// </summary>
public class GatherableController : Component
{
    public const float GrowTo = 1.3f;
    public const float GrowTime = 0.6f;
    public const float SettleTime = 0.3f;
    public const float ExplosionStrength = 10f;
    public const float ExplosionRadius = 1f;
    public const float ExplosionUpwards = 0.1f;
    public const float FragmentLinger = 1.8f;
    public const float FragmentShrink = 0.8f;
    public const float FragmentGone = 1f;

    // Heavy enough that the burst tumbles the pieces about the rock instead of flinging them across the field.
    public const float FragmentMass = 2f;

    public ResourceType resourceType = ResourceType.Money;
    public Node? content;
    public CurrencyAmount? amountPerHit;
    public float respawnTimeout = 20f;
    public CollectibleGenerator? generator;
    public Template? resourcePrefab;
    public ParticleEffect? hitFx;

    /// <summary>The cut in the walkable area the model makes while it stands.</summary>
    public NavObstacle? obstacle;

    private SceneObject? resource;
    private readonly List<GatherableLevelController> levels = [];
    private int hits;
    private int currentHits;
    private int currentLevel;
    private bool _physical;
    private SequenceRunner.Handle? _respawn;

    public bool IsDepleted => currentHits <= 0;
    public int Hits => hits;
    public int CurrentHits => currentHits;
    public int CurrentLevel => currentLevel;
    public SceneObject? Resource => resource is { IsGone: false } r ? r : null;
    public bool RespawnPending => _respawn is not null;

    protected override void Awake()
    {
        content ??= Node;
        if (generator is { parent: null } && AnimationManager.InstanceIn(Scene) is { } effects) generator.parent = effects.GetContainer("Collectibles");
        AnimationManager.InitFx(hitFx);
        Spawn(true);
    }

    protected override void OnEnable()
    {
        // A wait cut short by a disable starts over: a depleted rock never stays depleted for good.
        if (resource is not null && IsDepleted && _respawn is null) Respawn(false);
    }

    protected override void OnDisable() => _respawn = null;

    public bool IsAvailable() => currentHits > 0;

    /// <summary>A point one unit away in a random direction on the ground plane, where a worker could stand.</summary>
    public Vector3 GetGatherPosition()
    {
        var angle = Engine.Random.Range(0f, MathF.PI * 2f);
        var p = Node.Position;
        return new Vector3(p.X + MathF.Cos(angle), p.Y, p.Z + MathF.Sin(angle));
    }

    /// <summary>
    /// Takes <paramref name="count"/> hits (as many as are left): one pick-up worth that many times the amount
    /// per hit, a layer knocked off per hit, and the regrowth started after the last.
    /// </summary>
    public void ResourceHit(GathererController? gatherer, int count)
    {
        if (currentHits <= 0 || count <= 0 || resource is null) return;
        if (!_physical) MakeFragmentsPhysical();
        var n = Math.Min(count, currentHits);
        if (generator is not null && amountPerHit is not null) generator.Generate(amountPerHit.Clone(amountPerHit.Value * n));
        currentHits -= n;
        AnimationManager.PlayFx(hitFx);
        resource.GetComponent<TweenAnimation>()?.Restart();
        for (var i = 0; i < n; i++) OnResourceHit();
        if (currentHits <= 0) Respawn(false);
    }

    /// <summary>Knocks the next layer off: its fragments fly out, lie a while, shrink and go.</summary>
    protected virtual void OnResourceHit()
    {
        if (currentLevel >= levels.Count) return;
        var layer = levels[currentLevel];
        currentLevel++;
        if (layer.IsRemoved) return;
        var centre = Node.Position;
        var fragments = layer.Node.Children;
        for (var i = fragments.Count - 1; i >= 0; i--)
        {
            var fragment = fragments[i];
            var obj = fragment.Object;
            fragment.SetParent(null);
            if (obj.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = false;
                var p = fragment.Position;
                body.AddExplosionForce(ExplosionStrength, new Vector3(centre.X, p.Y, centre.Z), ExplosionRadius, ExplosionUpwards, ForceMode.Impulse);
            }
            fragment.DoScale(0f, FragmentShrink).SetDelay(FragmentLinger).SetTarget(obj).OnComplete(() => Scene.Destroy(obj, FragmentGone));
        }
    }

    /// <summary>Replaces the model: at once, or after the timeout in real seconds with the remains going at the same moment.</summary>
    public void Respawn(bool spawnImmediate)
    {
        if (resource is null) return;
        if (spawnImmediate)
        {
            StopSequence(_respawn);
            _respawn = null;
            Scene.Destroy(resource);
            Spawn(false);
            return;
        }
        if (_respawn is null && IsActiveAndEnabled) _respawn = StartSequence(RespawnAfterTimeout());
    }

    /// <summary>A fresh model from the template, at full size or growing in with a bounce.</summary>
    public void Spawn(bool instant)
    {
        if (resourcePrefab is null || content is null) return;
        resource = resourcePrefab.Instantiate(Scene, content);
        resource.Node.LocalPosition = Vector3.Zero;
        resource.SetActive(true);
        levels.Clear();
        levels.AddRange(resource.GetComponentsInChildren<GatherableLevelController>());
        hits = currentHits = levels.Count;
        currentLevel = 0;
        _physical = false;
        if (hits == 0) Engine.Log.Error($"The gatherable '{Object.Name}' got a model without layers from '{resourcePrefab.Name}': it can never be worked.");
        // On from the start too, so agents walk round a fresh rock as they do round a regrown one.
        if (obstacle is not null) obstacle.Enabled = true;
        if (instant) return;
        var model = resource.Node;
        model.LocalScale = Vector3.Zero;
        model.DoScale(GrowTo, GrowTime).SetTarget(resource).OnComplete(() => model.DoScale(1f, SettleTime).SetTarget(model.Object));
    }

    private IEnumerator RespawnAfterTimeout()
    {
        if (obstacle is not null) obstacle.Enabled = false;
        yield return Wait.RealSeconds(respawnTimeout);
        _respawn = null;
        if (resource is not null) Scene.Destroy(resource);
        Spawn(false);
    }

    // The first hit wakes the model: each fragment gets a body (still held) and a box the size of its mesh.
    private void MakeFragmentsPhysical()
    {
        _physical = true;
        for (var l = 0; l < levels.Count; l++)
        {
            var fragments = levels[l].Node.Children;
            for (var i = 0; i < fragments.Count; i++)
            {
                var obj = fragments[i].Object;
                if (obj.GetComponent<RigidBody>() is not null) continue;
                var renderer = obj.GetComponent<MeshRenderer>();
                var size = renderer is null ? new Vector3(0.3f) : (renderer.MeshData.BoundsMax - renderer.MeshData.BoundsMin) * renderer.Scale;
                PhysicsLayers.Place(obj.AddComponent(new BoxCollider { Size = Vector3.Max(size, new Vector3(0.05f)), Center = renderer?.Offset ?? Vector3.Zero }), PhysicsLayer.Debris);
                obj.AddComponent(new RigidBody { IsKinematic = true, Mass = FragmentMass, Bounciness = 0.2f, Friction = 0.8f });
            }
        }
    }
}
