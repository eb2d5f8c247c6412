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
    private DebrisPiece[]? _debris;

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
        PrepareDebris();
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

    // The pieces' bodies and boxes are made with the standing wall and kept switched off, so the burst itself
    // only switches them on: paying a wall builds nothing in the middle of play.
    private void PrepareDebris()
    {
        if (wall is null || _debris is not null) return;
        var pieces = wall.Object.GetComponentsInChildren<MeshRenderer>();
        var prepared = new List<DebrisPiece>(pieces.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var obj = piece.Object;
            if (obj == wall.Object) continue;
            var mesh = piece.MeshData;
            var size = (mesh.BoundsMax - mesh.BoundsMin) * piece.Scale;
            var box = obj.AddComponent(new BoxCollider { Size = Vector3.Max(size, new Vector3(0.05f)), Center = piece.Offset, Enabled = false });
            var body = obj.AddComponent(new RigidBody { Mass = 1f, Bounciness = 0.25f, Friction = 0.8f, Enabled = false });
            prepared.Add(new DebrisPiece(obj, box, body, () => Scene.Destroy(obj)));
        }
        _debris = [.. prepared];
    }

    private void Burst(Node wallNode)
    {
        PrepareDebris();
        var temp = AnimationManager.InstanceIn(Scene) is { } effects ? effects.GetContainer(DebrisContainer) : null;
        var centre = wallNode.Position + explosionOffset;
        var random = Engine.Random;
        var pieces = _debris!;
        _debris = [];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var obj = piece.Object;
            obj.Node.SetParent(temp);
            obj.Layer = debrisLayer;
            piece.Box.Enabled = true;
            piece.Body.Enabled = true;
            piece.Body.AddExplosionForce(explosionForce, centre, explosionRadius);
            piece.Body.AngularVelocity = random.InsideUnitSphere() * 8f;
            obj.Node.DoScale(0f, DebrisShrink).SetDelay(DebrisLifetime).SetTarget(obj).OnComplete(piece.Destroy);
        }
    }

    /// <summary>The pieces of the standing wall, each with its switched-off box and body and what removes it once shrunk.</summary>
    private sealed record DebrisPiece(SceneObject Object, BoxCollider Box, RigidBody Body, Action Destroy);
}
