using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Platform.Navigation;
using Roost.Platform.Particles;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// A breakable source of resources (a rock with gold in it): a model of fragment layers made from a
/// template. Each hit releases one pick-up and knocks the next layer off in a small burst; after the last
/// one the remains stay for <see cref="respawnTimeout"/> real seconds, then vanish as the model grows in
/// again whole. The wait counts real time, so fast-forward never makes rocks regrow sooner. The model is built
/// once: its knocked-off fragments are hidden when they have shrunk away and put back in their layers at the
/// regrowth, so a rock's life after the first allocates nothing.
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
    private bool _regrowing;
    private double _regrowAt;
    private readonly List<Fragment> _fragments = [];
    private readonly Action _settle;
    private CurrencyAmount? _hitAmount;

    public GatherableController() => _settle = () => resource?.Node.DoScale(1f, SettleTime).SetTarget(resource).SetRecyclable();

    public bool IsDepleted => currentHits <= 0;
    public int Hits => hits;
    public int CurrentHits => currentHits;
    public int CurrentLevel => currentLevel;
    public SceneObject? Resource => resource is { IsGone: false } r ? r : null;
    public bool RespawnPending => _regrowing;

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
        if (resource is not null && IsDepleted && !_regrowing) Respawn(false);
    }

    protected override void OnDisable() => _regrowing = false;

    protected override void Update()
    {
        if (!_regrowing || Engine.Time.RealElapsedSeconds < _regrowAt) return;
        _regrowing = false;
        Spawn(false);
    }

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
        if (generator is not null && amountPerHit is not null)
        {
            // The generator copies the amount into a record of its own, so one amount serves every hit.
            _hitAmount ??= amountPerHit.Clone();
            _hitAmount.Value = amountPerHit.Value * n;
            generator.GeneratePiece(_hitAmount);
        }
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
        for (var i = _fragments.Count - 1; i >= 0; i--)
        {
            var piece = _fragments[i];
            var fragment = piece.Object.Node;
            if (piece.Layer != layer.Node || fragment.Parent != layer.Node) continue;
            fragment.SetParent(null);
            if (piece.Body is { } body)
            {
                body.IsKinematic = false;
                var p = fragment.Position;
                body.AddExplosionForce(ExplosionStrength, new Vector3(centre.X, p.Y, centre.Z), ExplosionRadius, ExplosionUpwards, ForceMode.Impulse);
            }
            fragment.DoScale(0f, FragmentShrink).SetDelay(FragmentLinger).SetTarget(piece.Object).OnComplete(piece.Hide).SetRecyclable();
        }
    }

    /// <summary>Replaces the model: at once, or after the timeout in real seconds with the remains going at the same moment.</summary>
    public void Respawn(bool spawnImmediate)
    {
        if (resource is null) return;
        if (spawnImmediate)
        {
            _regrowing = false;
            Spawn(false);
            return;
        }
        if (_regrowing || !IsActiveAndEnabled) return;
        if (obstacle is not null) obstacle.Enabled = false;
        _regrowing = true;
        _regrowAt = Engine.Time.RealElapsedSeconds + respawnTimeout;
    }

    /// <summary>The model whole, at full size or growing in with a bounce: the one there is, or a fresh one from the template.</summary>
    public void Spawn(bool instant)
    {
        if (resourcePrefab is null || content is null) return;
        if (!TryMendModel()) BuildModel();
        hits = currentHits = levels.Count;
        currentLevel = 0;
        if (hits == 0) Engine.Log.Error($"The gatherable '{Object.Name}' got a model without layers from '{resourcePrefab.Name}': it can never be worked.");
        // On from the start too, so agents walk round a fresh rock as they do round a regrown one.
        if (obstacle is not null) obstacle.Enabled = true;
        if (instant) return;
        // A growth still under way (an immediate regrowth) stops where it is and starts again from nothing.
        Scene.GetSystem<TweenSystem>().Kill(resource!);
        var model = resource!.Node;
        model.LocalScale = Vector3.Zero;
        model.DoScale(GrowTo, GrowTime).SetTarget(resource).OnComplete(_settle).SetRecyclable();
    }

    private void BuildModel()
    {
        if (resource is not null) Scene.Destroy(resource);
        resource = resourcePrefab!.Instantiate(Scene, content);
        resource.Node.LocalPosition = Vector3.Zero;
        resource.SetActive(true);
        levels.Clear();
        levels.AddRange(resource.GetComponentsInChildren<GatherableLevelController>());
        _physical = false;
        _fragments.Clear();
        for (var l = 0; l < levels.Count; l++)
        {
            var layer = levels[l].Node;
            for (var i = 0; i < layer.ChildCount; i++) _fragments.Add(new Fragment(layer.GetChild(i).Object, layer));
        }
    }

    // Puts every knocked-off fragment back in its layer where the template placed it, still, held and shown.
    private bool TryMendModel()
    {
        if (resource is not { IsGone: false, IsDestroyed: false }) return false;
        for (var i = 0; i < _fragments.Count; i++)
        {
            if (_fragments[i].Object.IsGone || _fragments[i].Object.IsDestroyed || _fragments[i].Layer.Object.IsGone) return false;
        }
        for (var i = 0; i < _fragments.Count; i++) _fragments[i].Mend();
        return true;
    }

    // The first hit wakes the model: each fragment gets a body (still held) and a box the size of its mesh.
    private void MakeFragmentsPhysical()
    {
        _physical = true;
        for (var i = 0; i < _fragments.Count; i++)
        {
            var piece = _fragments[i];
            var obj = piece.Object;
            if (obj.GetComponent<RigidBody>() is { } own)
            {
                piece.Body = own;
                continue;
            }
            var renderer = obj.GetComponent<MeshRenderer>();
            var size = renderer is null ? new Vector3(0.3f) : (renderer.MeshData.BoundsMax - renderer.MeshData.BoundsMin) * renderer.Scale;
            PhysicsLayers.Place(obj.AddComponent(new BoxCollider { Size = Vector3.Max(size, new Vector3(0.05f)), Center = renderer?.Offset ?? Vector3.Zero }), PhysicsLayer.Debris);
            piece.Body = obj.AddComponent(new RigidBody { IsKinematic = true, Mass = FragmentMass, Bounciness = 0.2f, Friction = 0.8f });
        }
    }

    /// <summary>One fragment of the model: where the template placed it, its body once it has one, and what hides it once shrunk.</summary>
    private sealed class Fragment
    {
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public Fragment(SceneObject obj, Node layer)
        {
            Object = obj;
            Layer = layer;
            _position = obj.Node.LocalPosition;
            _rotation = obj.Node.LocalRotation;
            _scale = obj.Node.LocalScale;
            Hide = () => Object.SetActive(false);
        }

        public SceneObject Object { get; }
        public Node Layer { get; }
        public RigidBody? Body { get; set; }
        public Action Hide { get; }

        public void Mend()
        {
            var node = Object.Node;
            node.DoKill();
            node.SetParent(Layer, worldPositionStays: false);
            node.LocalPosition = _position;
            node.LocalRotation = _rotation;
            node.LocalScale = _scale;
            if (Body is { } body)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            Object.SetActive(true);
        }
    }
}
