using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>
/// A loose pick-up lying in the world. After <see cref="collectDelay"/> it may be picked up; a collector's
/// trigger then sends it homing onto the trigger while it shrinks away, and on arrival it hands its
/// <see cref="resource"/> over through <see cref="OnCollect"/> and goes back to its pool. Collection starts
/// once only, so two collectors reaching it in the same step can never both receive it.
/// </summary>
public class CollectibleController : Component
{
    public const float CollectDuration = 0.6f;

    public ResourceController? resource;

    /// <summary>Builds a fresh item when a pooled pick-up is reused after handing its item over.</summary>
    public Template? resourceTemplate;

    public float collectDelay = 1f;
    /// <summary>Whether the builder lets a spawned pick-up be taken at once; the live flag is <see cref="Interactable"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public bool interactable { init => _startInteractable = value; }

    private bool _startInteractable;
    private bool _interactable;
    private bool _collected;
    private Vector3 _startScale = Vector3.One;
    private Vector3 _resourceScale = Vector3.One;
    private bool _spawnedBefore;
    // While waiting to become interactable after a spawn: the scaled time at which it does.
    private double _interactableAt = double.NaN;
    private Node? _target;
    private float _collectTime;
    // A throw in one hop, moved here rather than by a tween: coins are thrown at every kill.
    private bool _jumping;
    private Vector3 _jumpFrom;
    private Vector3 _jumpTo;
    private float _jumpPower;
    private float _jumpDuration;
    private float _jumpTime;

    internal ObjectPool? pool;

    /// <summary>The argument of this pick-up's events, made once: intents are raised every physics step.</summary>
    internal CollectEventArgs Intent => _args ??= new CollectEventArgs(this);

    private CollectEventArgs? _args;

    public event EventHandler<CollectEventArgs>? OnCollect;

    public bool Interactable => _interactable;

    public bool Collected => _collected;

    /// <summary>Every enabled pick-up of the scene.</summary>
    public static IReadOnlyList<CollectibleController> CollectiblesIn(Scene scene) => Pools(scene).Registry;

    public static List<CollectibleController> GetAllCollectibles(Scene scene) => [.. Pools(scene).Registry];

    /// <summary>Sends every registered pick-up to <paramref name="target"/> and empties the registry.</summary>
    public static void CollectAll(Node target)
    {
        var registry = Pools(target.Object.Scene).Registry;
        var all = new List<CollectibleController>(registry);
        for (var i = 0; i < all.Count; i++) all[i].Collect(target);
        registry.Clear();
    }

    /// <summary>A pick-up from the template's pool of <paramref name="scene"/>, placed under <paramref name="parent"/>.</summary>
    public static CollectibleController Spawn(Scene scene, Template template, Node? parent)
    {
        var pool = Pools(scene).For(template);
        var obj = pool.Spawn(parent);
        var collectible = obj.GetComponent<CollectibleController>()
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no {nameof(CollectibleController)}.");
        collectible.pool = pool;
        return collectible;
    }

    /// <summary>
    /// Takes the pick-up out of the world: back to its pool, or destroyed when it has none or could not come
    /// back whole (its item was handed over and no item template can build another), so that the pool then
    /// builds a fresh one.
    /// </summary>
    public static void Despawn(CollectibleController collectible)
    {
        if (collectible.pool is { } pool && collectible.CanComeBackWhole && pool.Despawn(collectible.Object)) return;
        collectible.Scene.Destroy(collectible.Object);
    }

    private bool CanComeBackWhole => resourceTemplate is not null || HoldsItem;

    private bool HoldsItem => resource is not null && !resource.IsRemoved && resource.Node.IsChildOf(Node);

    private static CollectiblePools Pools(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<CollectiblePools>();
    }

    protected override void Awake()
    {
        // Only collecting volumes notice a pick-up.
        if (Object.GetComponent<Collider>() is { } volume) PhysicsLayers.Place(volume, PhysicsLayer.Pickup);
        _interactable = _startInteractable;
        _startScale = Node.LocalScale;
        if (resource is not null) _resourceScale = resource.Node.LocalScale;
    }

    protected override void OnEnable()
    {
        if (_spawnedBefore) Reuse();
        _spawnedBefore = true;
        var registry = Scene.GetSystem<CollectiblePools>().Registry;
        if (!registry.Contains(this)) registry.Add(this);
        if (collectDelay > 0f)
        {
            _interactable = false;
            _interactableAt = Engine.Time.ElapsedSeconds + collectDelay;
        }
    }

    protected override void OnDisable()
    {
        Scene.GetSystem<CollectiblePools>().Registry.Remove(this);
        _interactableAt = double.NaN;
        _target = null;
        _jumping = false;
    }

    /// <summary>
    /// Throws the pick-up from where it is to <paramref name="landing"/> in one hop <paramref name="power"/> high,
    /// easing out over <paramref name="duration"/> seconds of scaled time; a collection started meanwhile takes over.
    /// </summary>
    public void JumpTo(Vector3 landing, float power, float duration)
    {
        _jumpFrom = Node.Position;
        _jumpTo = landing;
        _jumpPower = power;
        _jumpDuration = duration;
        _jumpTime = 0f;
        _jumping = duration > 0f;
        if (!_jumping) Node.Position = landing;
    }

    /// <summary>Whether a throw is still under way.</summary>
    public bool Jumping => _jumping;

    /// <summary>Its item was pushed onto a stack on arrival: the pick-up no longer holds it.</summary>
    public void HandOverResource() => resource = null;

    /// <summary>Starts homing onto <paramref name="target"/>; ignored once collection has started.</summary>
    public virtual void Collect(Node target)
    {
        if (_collected) return;
        _jumping = false;
        _collected = true;
        _interactable = false;
        _interactableAt = double.NaN;
        _target = target;
        _collectTime = 0f;
    }

    protected override void Update()
    {
        if (_jumping) Hop();
        if (_target is null) return;
        _collectTime += Engine.Time.DeltaTime;
        var t = Math.Clamp(_collectTime / CollectDuration, 0f, 1f);
        var eased = t * t;
        // Each frame closes the eased share of what is left towards where the target is now, so the pick-up
        // homes in on a moving collector and lands exactly on it when the share reaches 1.
        Node.Position = Vector3.Lerp(Node.Position, _target.Position, eased);
        Node.LocalScale = _startScale * (1f - eased);
        if (t < 1f) return;
        _target = null;
        OnCollect?.Invoke(this, Intent);
        Despawn(this);
    }

    private void Hop()
    {
        _jumpTime += Engine.Time.DeltaTime;
        var t = _jumpTime / _jumpDuration;
        Node.Position = JumpPath.At(_jumpFrom, _jumpTo, _jumpPower, t);
        if (t >= 1f) _jumping = false;
    }

    // After the frame's Updates, where a timed sequence would have woken.
    protected override void LateUpdate()
    {
        if (double.IsNaN(_interactableAt) || Engine.Time.ElapsedSeconds < _interactableAt) return;
        _interactableAt = double.NaN;
        _interactable = true;
    }

    private void Reuse()
    {
        // Whoever waited for this pick-up's last life (it was taken away mid-flight) must not hear of the next.
        OnCollect = null;
        _collected = false;
        _interactable = _startInteractable;
        Node.LocalScale = _startScale;
        if (HoldsItem) return;
        resource = null;
        if (resourceTemplate is null) return;
        resource = Scene.GetSystem<ResourcePools>().Spawn(resourceTemplate, Node);
        // The template may hide the item inside the pick-up (a bundle inside a coin); the new one rides the same way.
        if (resource is not null) resource.Node.LocalScale = _resourceScale;
    }
}
