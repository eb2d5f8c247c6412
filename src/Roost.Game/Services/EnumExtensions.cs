using Roost.Game.Idle;

namespace Roost.Game.Services;

/// <summary>The members set in a flags value.</summary>
public static class EnumExtensions
{
    /// <summary>Every defined member whose bits are all set in <paramref name="value"/>, in value order; never a member 0.</summary>
    public static IEnumerable<Enum> GetFlags(this Enum value) => Extensions.GetFlags(value);

    public static IEnumerable<T> GetFlags<T>(this T value) where T : struct, Enum => Extensions.GetFlags(value);
}
