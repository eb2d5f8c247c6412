namespace Roost.Bench;

internal static class RandomExtensions
{
    /// <summary>A number from <paramref name="min"/> up to <paramref name="max"/>, for laying out a benchmark's scene.</summary>
    public static float Range(this Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
