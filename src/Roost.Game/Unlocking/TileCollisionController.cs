using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Unlocking;

/// <summary>
/// The edge walls of a tile: the wall toward a side stands while there is no tile there or that tile is
/// locked, so characters stay on the open area (each wall carries a navigation cut too, so agents keep to
/// it as well as the hero's mover). Neighbours are found by asking the physics world what tile floor lies
/// under each wall; the tile's own floor and colliders that belong to no tile never count.
/// </summary>
public class TileCollisionController : Component
{
    // Room for the own floor and a stray collider or two beside the neighbour's floor.
    private const int ResultCapacity = 4;
    private const float QueryInset = 0.1f;

    public TileController? tile;

    /// <summary>The edge walls, indexed by <see cref="TileDirection"/>; an empty entry is a side without a wall.</summary>
    public readonly BoxCollider?[] colliders = new BoxCollider?[TileController.Directions];
    public bool alwaysUpdate;
    public LayerMask layerMask;

    private readonly Collider[] results = new Collider[ResultCapacity];
    private bool isDirty;
    private readonly EventHandler _onTileUnlock;

    public TileCollisionController() => _onTileUnlock = (_, _) => TileUnlocked();

    /// <summary>What the probe hits: the builder's mask, or the tiles' floors when none was given.</summary>
    public LayerMask LayerMask
    {
        get
        {
            if (layerMask.Value == 0) layerMask = PhysicsLayers.QueryMask(PhysicsLayer.Tile);
            return layerMask;
        }
    }

    protected override void Awake()
    {
        tile ??= Object.GetComponent<TileController>();
        isDirty = true;
        if (tile is not null) tile.OnUnlock += _onTileUnlock;
    }

    protected override void OnDestroy()
    {
        if (tile is not null) tile.OnUnlock -= _onTileUnlock;
    }

    /// <summary>Asks for the walls to be worked out again on the next frame.</summary>
    public void SetDirty() => isDirty = true;

    protected override void Update()
    {
        if (!alwaysUpdate && !isDirty) return;
        isDirty = false;
        UpdateState();
    }

    public void UpdateState()
    {
        UpdateNeighbors();
        UpdateColliders();
    }

    public void UpdateNeighbors()
    {
        if (tile is null) return;
        for (var i = 0; i < TileController.Directions; i++) tile.neighbors[i] = FindNeighbor(colliders[i]);
    }

    public void UpdateColliders()
    {
        if (tile is null || !Object.ActiveInHierarchy) return;
        for (var i = 0; i < TileController.Directions; i++)
        {
            if (colliders[i] is not { IsRemoved: false } wall) continue;
            var stands = tile.neighbors[i] is not { Unlocked: true };
            if (wall.Object.ActiveSelf != stands) wall.Object.SetActive(stands);
        }
    }

    /// <summary>The tile opened: its neighbours' walls toward it fall, and its own walls follow its neighbours.</summary>
    public void TileUnlocked()
    {
        if (tile is null) return;
        UpdateState();
        for (var i = 0; i < TileController.Directions; i++)
        {
            var collision = tile.neighbors[i]?.Object.GetComponent<TileCollisionController>();
            collision?.UpdateState();
        }
    }

    /// <summary>The tile under <paramref name="wall"/> other than this one, or none.</summary>
    public TileController? FindNeighbor(BoxCollider? wall)
    {
        if (wall is null || wall.IsRemoved) return null;
        var node = wall.Node;
        var scale = node.LossyScale;
        var half = Vector3.Max(Vector3.Zero, wall.Size * scale * 0.5f - new Vector3(QueryInset));
        var count = Scene.GetSystem<PhysicsWorld>().OverlapBox(node.Position, half, node.Rotation, results, LayerMask);
        TileController? found = null;
        for (var i = 0; i < count; i++)
        {
            var other = results[i].Object.GetComponentInParent<TileController>();
            results[i] = null!;
            if (other is null || ReferenceEquals(other, tile) || found is not null) continue;
            found = other;
        }
        return found;
    }
}
