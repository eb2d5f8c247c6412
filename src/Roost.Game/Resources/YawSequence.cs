namespace Roost.Game.Resources;

/// <summary>
/// A repeatable series of random yaws (radians, 0 to a full turn): restarting it replays the same angles.
/// A small integer generator of its own, so that restarting allocates nothing and leaves the game's shared
/// random generator alone.
/// </summary>
internal sealed class YawSequence(int seed)
{
    private uint _state;

    public void Restart() => _state = (uint)seed * 2654435761u + 1u;

    public float Next()
    {
        // xorshift32
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / (1 << 24)) * MathF.Tau;
    }
}
