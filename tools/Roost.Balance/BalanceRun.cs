using Roost.Content.Autoplay;

namespace Roost.Balance;

/// <summary>One played run of one mode and seed, as the balance summary and chart read it.</summary>
internal sealed record BalanceRun(
    AutoplayMode Mode,
    int Seed,
    bool Stuck,
    string StuckWhile,
    double Seconds,
    IReadOnlyList<AutoplayMilestone> Milestones,
    IReadOnlyList<AutoplayPurchase> Purchases,
    IReadOnlyList<AutoplayBalance> Balance)
{
    public const string TutorialComplete = "tutorial complete";
    public const string MarinaReached = "marina reached";
    public const string HeroDied = "hero died";

    // The report names a layer by its scene object, "Layer Woods".
    public const string WoodsUnlocked = "layer Layer Woods unlocked";
    public const string CragsUnlocked = "layer Layer Crags unlocked";

    /// <summary>The stretch of the start in which every gap between purchases is looked at.</summary>
    public const double EarlySeconds = 15 * 60;

    public static BalanceRun From(AutoplaySession session, int seed, bool stuck, double seconds) =>
        new(session.Mode, seed, stuck, stuck ? session.Doing : "", seconds, [.. session.Milestones], [.. session.Purchases], [.. session.Balance]);

    /// <summary>When <paramref name="name"/> was first reached; null when it never was.</summary>
    public double? At(string name)
    {
        foreach (var m in Milestones) if (m.Name == name) return m.Seconds;
        return null;
    }

    /// <summary>The end of the first run: the sail, or the end of play when it never sailed.</summary>
    public double RunEnd => At(MarinaReached) ?? Seconds;

    /// <summary>Seconds from the end of the tutorial to the first purchase after it.</summary>
    public double? FirstPurchaseAfterTutorial()
    {
        if (At(TutorialComplete) is not { } done) return null;
        foreach (var p in Purchases) if (p.Seconds > done) return p.Seconds - done;
        return null;
    }

    /// <summary>
    /// The longest wait for the next purchase after one made in the first <see cref="EarlySeconds"/>; after the last
    /// one, the wait to the end of that stretch (or of play) counts too unless the run sailed (the boss fight and
    /// the sail are what follows the last purchase). Null without any purchase.
    /// </summary>
    public double? LongestEarlyGap() => LongestEarlyWait()?.Seconds;

    /// <summary>The longest early wait with the purchase that ended it (null when none did).</summary>
    public (double Seconds, AutoplayPurchase After, AutoplayPurchase? Next)? LongestEarlyWait()
    {
        (double, AutoplayPurchase, AutoplayPurchase?)? longest = null;
        AutoplayPurchase? from = null;
        foreach (var p in Purchases)
        {
            if (from is not null && from.Seconds >= EarlySeconds) break;
            if (from is not null && (longest is null || p.Seconds - from.Seconds > longest.Value.Item1)) longest = (p.Seconds - from.Seconds, from, p);
            from = p;
        }
        if (from is not null && from.Seconds < EarlySeconds && At(MarinaReached) is null)
        {
            var open = Math.Min(EarlySeconds, Seconds) - from.Seconds;
            if (longest is null || open > longest.Value.Item1) longest = (open, from, null);
        }
        return longest;
    }

    /// <summary>Purchases a minute over the first run.</summary>
    public double PurchasesPerMinute()
    {
        var end = RunEnd;
        var count = 0;
        foreach (var p in Purchases) if (p.Seconds <= end) count++;
        return end > 0 ? count / (end / 60) : 0;
    }

    public int Deaths(bool duringTutorialOnly)
    {
        var tutorialEnd = At(TutorialComplete) ?? double.PositiveInfinity;
        var n = 0;
        foreach (var m in Milestones)
            if (m.Name.StartsWith(HeroDied, StringComparison.Ordinal) && (!duringTutorialOnly || m.Seconds <= tutorialEnd)) n++;
        return n;
    }
}
