using Roost.Game.Idle;

namespace Roost.Game.Services;

/// <summary>In-place shuffling with one shared, time-seeded generator.</summary>
public static class RandomExtensions
{
    /// <summary>Fisher–Yates from the end; a list of 0 or 1 items draws nothing.</summary>
    public static void Shuffle<T>(this IList<T> list) => Extensions.Shuffle(list);

    public static void Shuffle<T>(this IList<T> list, Random random) => Extensions.Shuffle(list, random);
}
