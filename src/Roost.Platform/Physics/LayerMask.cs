namespace Roost.Platform.Physics;

/// <summary>A set of layers as a 32-bit mask (bit n is layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool IsEmpty => Value == 0;

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public static LayerMask FromLayer(int layer) => layer is >= 0 and < Layers.Count ? new LayerMask(1 << layer) : Nothing;

    /// <summary>Mask of the named layers; names are defined on first use.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        var value = 0;
        foreach (var name in names) value |= 1 << Layers.Define(name);
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public int ToInt32() => Value;
    public static LayerMask FromInt32(int value) => new(value);
}
