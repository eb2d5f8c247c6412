using Roost.Game.Idle;
using Roost.Platform.Services;

namespace Roost.Game.Services;

/// <summary>In-place shuffling with a given generator, normally the engine's shared one (<c>Engine.Random</c>, time-seeded unless the run was given a seed).</summary>
public static class RandomExtensions
{
    /// <summary>Fisher–Yates from the end; a list of 0 or 1 items draws nothing.</summary>
    public static void Shuffle<T>(this IList<T> list, GameRandom random) => Extensions.Shuffle(list, random);
}
