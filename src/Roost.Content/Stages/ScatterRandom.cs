namespace Roost.Content.Stages;

/// <summary>
/// A tiny seeded generator for placing scenery: the same seed always grows the same trees, whatever else
/// the game's shared generator has been asked for.
/// </summary>
internal struct ScatterRandom(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x == 0 ? 0x6D2B79F5u : x;
        return (_state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
