using Roost.Platform.Physics;

namespace Roost.Game.Services;

/// <summary>
/// The game's physics layers and which of them meet, in one table. A pair of colliders reports or blocks
/// only when each one's layer is in the other's mask, so every trigger the game makes is placed through
/// <see cref="Place{T}"/>: a dragon's detection sphere (Sense) can then never wake a pad (Zone), a
/// collecting sphere (Collector) sees pick-ups and nothing else, and each side's sensing volumes see only the
/// other side's bodies. Walls and the ground stay on the default
/// layer, which actors and debris collide with.
/// </summary>
public static class PhysicsLayers
{
    private static readonly int[] s_layers;
    private static readonly LayerMask[] s_masks;

    static PhysicsLayers()
    {
        var count = Enum.GetValues<PhysicsLayer>().Length;
        s_layers = new int[count];
        // Defined in a fixed order, so the indices are the same in every run.
        for (var i = 0; i < count; i++)
        {
            var role = (PhysicsLayer)i;
            s_layers[i] = role == PhysicsLayer.UI ? Layers.UI : Layers.Define(role.ToString());
        }
        s_masks = new LayerMask[count];
        s_masks[(int)PhysicsLayer.Actor] = Bits(Layers.Default, Of(PhysicsLayer.Zone));
        // Each side senses only the other's bodies: attackers never target their own side, and a formation of
        // dragons with wide detection volumes does not keep reporting itself.
        s_masks[(int)PhysicsLayer.Body] = Bits(Of(PhysicsLayer.HostileSense));
        s_masks[(int)PhysicsLayer.HostileSense] = Bits(Of(PhysicsLayer.Body));
        s_masks[(int)PhysicsLayer.HostileBody] = Bits(Of(PhysicsLayer.Sense));
        s_masks[(int)PhysicsLayer.Sense] = Bits(Of(PhysicsLayer.HostileBody));
        s_masks[(int)PhysicsLayer.Zone] = Bits(Of(PhysicsLayer.Actor));
        s_masks[(int)PhysicsLayer.Collector] = Bits(Of(PhysicsLayer.Pickup));
        s_masks[(int)PhysicsLayer.Pickup] = Bits(Of(PhysicsLayer.Collector));
        s_masks[(int)PhysicsLayer.PlayerBase] = LayerMask.Nothing;
        s_masks[(int)PhysicsLayer.Tile] = LayerMask.Nothing;
        s_masks[(int)PhysicsLayer.Debris] = Bits(Layers.Default, Of(PhysicsLayer.Debris));
        s_masks[(int)PhysicsLayer.SpawnArea] = LayerMask.Nothing;
        s_masks[(int)PhysicsLayer.UI] = LayerMask.Nothing;
        s_masks[(int)PhysicsLayer.Gatherable] = Bits(Of(PhysicsLayer.Reach));
        s_masks[(int)PhysicsLayer.Reach] = Bits(Of(PhysicsLayer.Gatherable));
    }

    /// <summary>The layer index of a role.</summary>
    public static int Of(PhysicsLayer role) => s_layers[(int)role];

    /// <summary>The layers a collider of this role pairs with.</summary>
    public static LayerMask MaskOf(PhysicsLayer role) => s_masks[(int)role];

    /// <summary>The mask that finds colliders of this role in an overlap query or ray probe.</summary>
    public static LayerMask QueryMask(PhysicsLayer role) => LayerMask.FromLayer(Of(role));

    public static bool Pairs(PhysicsLayer a, PhysicsLayer b) => MaskOf(a).Contains(Of(b)) && MaskOf(b).Contains(Of(a));

    /// <summary>
    /// Puts the collider's object on the role's layer and gives the collider the role's mask. The layer
    /// belongs to the object, so a character keeps each role on a child object of its own.
    /// </summary>
    public static T Place<T>(T collider, PhysicsLayer role) where T : Collider
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.Object.Layer = Of(role);
        collider.Mask = MaskOf(role);
        return collider;
    }

    private static LayerMask Bits(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers) value |= 1 << layer;
        return new LayerMask(value);
    }
}
