/*
 * Turns a set of played runs into one markdown report. Markdown takes the runs mode by mode, reads
 * each entry of Measures off each run of that mode, and reduces the values that were reached to a
 * median and a range beside the per-seed cells. Notes on long waits and stuck runs follow each
 * table, and a closing line compares the two players. Values stay in unrounded seconds or plain
 * counts until Format turns them into text, and Misses alone decides which per-seed cells are
 * marked. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using Roost.Content.Autoplay;

namespace Roost.Balance;

/// <summary>The markdown table of a set of runs: per mode, each measure's median, range and per-seed values against its target.</summary>
internal static class BalanceSummary
{
    /// <summary>One measure of a run: its name, the target a designer aims at, and how to read it off a run (null: not reached).</summary>
    internal sealed record Measure(string Name, string Target, Func<BalanceRun, double?> Of, bool IsTime = true, double? Min = null, double? Max = null);

    /// <summary>
    /// The target text is only printed, while Misses judges by Min and Max, so the two must be
    /// changed together: "≤ 2:30" goes with Max 150, in seconds. Measures without either bound are
    /// never marked. Rows appear in this order.
    /// </summary>
    public static readonly IReadOnlyList<Measure> Measures =
    [
        new("tutorial complete", "≤ 2:30", r => r.At(BalanceRun.TutorialComplete), Max: 150),
        new("hero deaths in the tutorial", "0", r => r.Deaths(duringTutorialOnly: true), IsTime: false, Max: 0),
        new("first purchase after the tutorial (wait)", "≤ 0:45", r => r.FirstPurchaseAfterTutorial(), Max: 45),
        new("longest wait between purchases, first 15 min", "≤ 1:30", r => r.LongestEarlyGap(), Max: 90),
        new("woods unlocked", "3:00–6:00", r => r.At(BalanceRun.WoodsUnlocked), Min: 180, Max: 360),
        new("crags unlocked", "8:00–14:00", r => r.At(BalanceRun.CragsUnlocked), Min: 480, Max: 840),
        new("boss killed", "≤ 22:00", r => r.At("boss killed"), Max: 1320),
        new("marina reached", "12:00–25:00", r => r.At(BalanceRun.MarinaReached), Min: 720, Max: 1500),
        new("purchases per minute", "", r => r.PurchasesPerMinute(), IsTime: false),
        new("hero deaths", "", r => r.Deaths(duringTutorialOnly: false), IsTime: false),
    ];

    /// <summary>
    /// Modes come in the order they first appear in the runs. An empty list still gives the title
    /// and the two notes.
    /// </summary>
    public static string Markdown(IReadOnlyList<BalanceRun> runs)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance runs");
        md.AppendLine();
        md.AppendLine("Simulated time in minutes:seconds from the first start; a run ends at the sail or when it is stuck.");
        md.AppendLine("A value outside its target is marked **!**; \"–\" means not reached.");
        foreach (var mode in runs.Select(r => r.Mode).Distinct())
        {
            // The header, the cells and the notes below all walk this one list, so its seed order
            // keeps each column under its own seed.
            var ofMode = runs.Where(r => r.Mode == mode).OrderBy(r => r.Seed).ToList();
            md.AppendLine();
            md.AppendLine(CultureInfo.InvariantCulture, $"## {ModeName(mode)} ({ofMode.Count} seeds)");
            md.AppendLine();
            md.Append("| measure | target | median | range | reached |");
            foreach (var r in ofMode) md.Append(CultureInfo.InvariantCulture, $" seed {r.Seed} |");
            md.AppendLine();
            md.Append("| --- | --- | --- | --- | --- |");
            // The separator row needs as many cells as the header, or the table does not render as
            // one.
            foreach (var _ in ofMode) md.Append(" --- |");
            md.AppendLine();
            foreach (var m in Measures)
            {
                var values = ofMode.Select(m.Of).ToList();
                // Runs that never got there are left out of the median and range, so with 1 of 5
                // reached that single value is the median; the reached column shows how few stand
                // behind it. The ascending order is what Median and the two range ends rely on.
                var reached = values.Where(v => v is not null).Select(v => v!.Value).Order().ToList();
                var median = reached.Count == 0 ? "–" : Format(m, Median(reached));
                var range = reached.Count == 0 ? "–" : $"{Format(m, reached[0])} – {Format(m, reached[^1])}";
                md.Append(CultureInfo.InvariantCulture, $"| {m.Name} | {m.Target} | {median} | {range} | {reached.Count}/{ofMode.Count} |");
                // Walks all values, not just the reached ones, so a run without a value still
                // fills its column.
                foreach (var v in values) md.Append(CultureInfo.InvariantCulture, $" {Cell(m, v)} |");
                md.AppendLine();
            }
            // The blank line ends the table; without it the notes would be read as further rows.
            md.AppendLine();
            foreach (var r in ofMode)
            {
                if (r.LongestEarlyWait() is not { } wait) continue;
                var next = wait.Next is { } n ? $"for {n.Name} ({n.Price:0})" : "with nothing bought after it";
                md.AppendLine(CultureInfo.InvariantCulture, $"- seed {r.Seed}: the longest early wait, {Clock(wait.Seconds)}, came after {wait.After.Name} at {Clock(wait.After.Seconds)}, {next}.");
            }
            foreach (var r in ofMode.Where(r => r.Stuck))
                md.AppendLine(CultureInfo.InvariantCulture, $"\nSeed {r.Seed} got stuck at {Clock(r.Seconds)} while {r.StuckWhile}.");
        }
        var best = MedianOf(runs, AutoplayMode.Best, BalanceRun.MarinaReached);
        var guide = MedianOf(runs, AutoplayMode.Guide, BalanceRun.MarinaReached);
        // Needs a marina time from both modes, so the comparison is left out when one was not
        // played or never sailed. Equal medians are not marked.
        if (best is { } b && guide is { } g)
        {
            md.AppendLine();
            md.AppendLine(CultureInfo.InvariantCulture, $"Marina reached, median: best {Clock(b)}, guide {Clock(g)}{(b > g ? " **! the best player is slower than the guide**" : "")}.");
        }
        return md.ToString();
    }

    private static double? MedianOf(IReadOnlyList<BalanceRun> runs, AutoplayMode mode, string milestone)
    {
        var reached = runs.Where(r => r.Mode == mode).Select(r => r.At(milestone)).Where(v => v is not null).Select(v => v!.Value).Order().ToList();
        return reached.Count == 0 ? null : Median(reached);
    }

    public static string ModeName(AutoplayMode mode) => mode.ToString().ToLowerInvariant();

    /// <summary>True when the value misses the measure's target; a measure with a target that was never reached misses it too.</summary>
    public static bool Misses(Measure m, double? value) =>
        value is not { } v ? m.Min is not null || m.Max is not null : v < (m.Min ?? double.NegativeInfinity) || v > (m.Max ?? double.PositiveInfinity);

    /// <summary>
    /// Judges the unrounded value, so 150.4 seconds against a Max of 150 prints as 2:30 and is
    /// still marked.
    /// </summary>
    private static string Cell(Measure m, double? value)
    {
        var text = value is { } v ? Format(m, v) : "–";
        return Misses(m, value) ? text + " **!**" : text;
    }

    /// <summary>
    /// Expects an ascending list with at least one value. An even count averages the middle two:
    /// 10, 20, 30, 50 gives (20 + 30) / 2 = 25.
    /// </summary>
    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Format(Measure m, double value) =>
        m.IsTime ? Clock(value) : value.ToString(value == Math.Floor(value) ? "0" : "0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to whole seconds before splitting, so 119.6 becomes 120 and prints 2:00, not 1:60.
    /// Minutes do not roll over into hours: 3661 prints 61:01.
    /// </summary>
    public static string Clock(double seconds)
    {
        var s = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
