using System.Globalization;
using Roost.Platform.Scene;
using Roost.Platform.Services;

namespace Roost.Game.Idle;

/// <summary>Number display, game-speed scaling and list helpers of the idle economy.</summary>
public static class Extensions
{
    // The largest limits are compared as the floats a balance can actually hold.
    private const float Billion10 = 1e10f;
    private const float Billion100 = 1e11f;
    private const float Trillion = 1e12f;

    // Filled as numbers are first shown; a text written twice by two threads at once is the same text.
    private static readonly string?[] WholeCoins = new string?[10_000];

    /// <summary>
    /// The display text of a number: in full below 10,000, then with "K", "M", "B", "T", "Qa", "Qi" and at most
    /// two decimals. Above a million the value is nudged down by half a unit of its third digit first, so
    /// that the shown digits lean towards truncation.
    /// </summary>
    public static string FormatCoins(float number)
    {
        if (number == 0f) return "0";
        var c = CultureInfo.InvariantCulture;
        if (number >= 1f && number < 10_000f && number == MathF.Floor(number))
        {
            // Balances and prices are mostly whole coins and shown again and again: each text is made once.
            var whole = (int)number;
            return WholeCoins[whole] ??= whole.ToString(c);
        }
        if (number < 10_000f) return string.Format(c, "{0:#.##}", number);
        if (number < 1_000_000f) return string.Format(c, "{0:#,.##}K", number);
        if (number < 10_000_000f) return string.Format(c, "{0:#,,.##}M", number - 5_000f);
        if (number < 100_000_000f) return string.Format(c, "{0:#,,.##}M", number - 50_000f);
        if (number < 1_000_000_000f) return string.Format(c, "{0:#,,.##}M", number - 500_000f);
        if (number < Billion10) return string.Format(c, "{0:#,,,.##}B", number - 5e6f);
        if (number < Billion100) return string.Format(c, "{0:#,,,.##}B", number - 5e7f);
        if (number < Trillion) return string.Format(c, "{0:#,,,.##}B", number - 5e8f);
        if (number < 1e15f) return string.Format(c, "{0:#,,,,.##}T", number - 5e9f);
        if (number < 1e18f) return string.Format(c, "{0:#,,,,,.##}Qa", number - 5e12f);
        return string.Format(c, "{0:#,,,,,,.##}Qi", number - 5e15f);
    }

    public static string FormatCoins(int number) => FormatCoins((float)number);

    /// <summary>A usable amount of money in content: a whole number of coins, 0 or more.</summary>
    public static bool IsWholeCoins(float value) => float.IsFinite(value) && value >= 0f && value == MathF.Floor(value);

    /// <summary>The scene's game speed: the fast-forward multiplier while fast-forward is on, else the speed multiplier.</summary>
    public static float CurrentGameSpeed(Scene scene) => IdleManager.InstanceIn(scene)?.CurrentSpeed ?? 1f;

    public static float ScaledTime(Scene scene, float time, float multiplyer) => time * CurrentGameSpeed(scene) * multiplyer;

    public static float ScaledTime(Scene scene, float time, UpgradeModifierController? multiplyer) =>
        ScaledTime(scene, time, multiplyer?.CurrentModifier ?? 1f);

    public static float ScaledDelay(Scene scene, float delay, float multiplyer) => delay / CurrentGameSpeed(scene) / multiplyer;

    public static float ScaledDelay(Scene scene, float delay, UpgradeModifierController? multiplyer) =>
        ScaledDelay(scene, delay, multiplyer?.CurrentModifier ?? 1f);

    /// <summary>Fisher–Yates from the end: one draw per item after the first; a list of 0 or 1 items draws nothing.</summary>
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Every member of the value's enumeration whose bits are all set in it, in ascending value order (the
    /// order the enumeration's values sort in); a member of value 0 is never listed, so an empty value lists
    /// nothing.
    /// </summary>
    public static IEnumerable<Enum> GetFlags(Enum e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var zero = Enum.ToObject(e.GetType(), 0);
        foreach (Enum member in Enum.GetValues(e.GetType()))
        {
            if (!member.Equals(zero) && e.HasFlag(member)) yield return member;
        }
    }

    /// <summary>The typed form of <see cref="GetFlags(Enum)"/>.</summary>
    public static IEnumerable<T> GetFlags<T>(T value) where T : struct, Enum
    {
        foreach (var member in Enum.GetValues<T>())
        {
            if (!EqualityComparer<T>.Default.Equals(member, default) && value.HasFlag(member)) yield return member;
        }
    }
}
