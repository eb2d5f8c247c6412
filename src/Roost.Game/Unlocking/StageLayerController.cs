using System.Numerics;
using Roost.Game.Resources;
using Roost.Platform.Particles;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Unlocking;

/// <summary>
/// A band of a stage closed by a wall until its unlockable is paid. The wall stands while the layer is
/// locked; when it is paid, its pieces burst into tumbling debris that shrinks away after a few seconds. A
/// layer already open at the start shows no wall, price sign nor pay zone. The wall's navigation obstacle
/// goes with the wall, so the land behind it becomes walkable the moment it opens.
/// </summary>
public sealed class StageLayerController : Component
{
    public const string DebrisContainer = "Temp";
    public const float DebrisLifetime = 3f;
    public const float DebrisShrink = 0.3f;

    public Node? wall;
    public Node? wallUI;
    public ParticleEffect? explosionFx;
    public float explosionForce = 500f;
    public Vector3 explosionOffset = new(0f, 1f, 0f);
    public float explosionRadius = 150f;
    public UnlockableController? unlockable;

    /// <summary>Physics layer of the debris; one the hero's mover ignores, so flying pieces never shove him.</summary>
    public int debrisLayer = Layers.IgnoreRaycast;

    private readonly EventHandler _onUnlock;
    private bool _subscribed;

    public StageLayerController() => _onUnlock = (_, _) => Unlockable_OnUnlock();

    /// <summary>Open: paid, or a layer without an unlockable (open from the start).</summary>
    public bool Unlocked => unlockable is null || unlockable.Unlocked;

    protected override void Awake() => unlockable ??= Object.GetComponent<UnlockableController>();

    protected override void Start()
    {
        if (Unlocked)
        {
            ToggleWall(false, instant: true);
            return;
        }
        ToggleWall(true, instant: true);
        AnimationManager.InitFx(explosionFx);
        if (unlockable is not null)
        {
            unlockable.OnUnlock += _onUnlock;
            _subscribed = true;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unlockable_OnUnlock()
    {
        Unsubscribe();
        ToggleWall(false, instant: false);
    }

    private void Unsubscribe()
    {
        if (!_subscribed || unlockable is null) return;
        unlockable.OnUnlock -= _onUnlock;
        _subscribed = false;
    }

    public void ToggleWall(bool active, bool instant)
    {
        if (instant || active)
        {
            wall?.Object.SetActive(active);
            // The price sign and pay zone stand only in front of a closed wall.
            wallUI?.Object.SetActive(active);
            return;
        }
        wallUI?.Object.SetActive(false);
        AnimationManager.PlayFx(explosionFx);
        if (wall is null) return;
        Burst(wall);
        wall.Object.SetActive(false);
    }

    private void Burst(Node wallNode)
    {
        var pieces = wallNode.Object.GetComponentsInChildren<MeshRenderer>();
        var temp = AnimationManager.InstanceIn(Scene) is { } effects ? effects.GetContainer(DebrisContainer) : null;
        var centre = wallNode.Position + explosionOffset;
        var random = Engine.Random;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var obj = piece.Object;
            if (obj == wallNode.Object) continue;
            obj.Node.SetParent(temp);
            obj.Layer = debrisLayer;
            var mesh = piece.MeshData;
            var size = (mesh.BoundsMax - mesh.BoundsMin) * piece.Scale;
            obj.AddComponent(new BoxCollider { Size = Vector3.Max(size, new Vector3(0.05f)), Center = piece.Offset });
            var body = obj.AddComponent(new RigidBody { Mass = 1f, Bounciness = 0.25f, Friction = 0.8f });
            body.AddExplosionForce(explosionForce, centre, explosionRadius);
            body.AngularVelocity = random.InsideUnitSphere() * 8f;
            obj.Node.DoScale(0f, DebrisShrink).SetDelay(DebrisLifetime).SetTarget(obj).OnComplete(() => Scene.Destroy(obj));
        }
    }
}
