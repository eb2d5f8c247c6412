/*
 * Draws a set of balance runs into one PNG file. Save splits the runs by mode and hands each
 * group, sorted by seed, to Draw, which fills one panel. A run's place in that sorted list sets
 * both its colour and the height of its milestone labels. Times arrive in seconds and are divided
 * by 60 for the axis.
 */
using ScottPlot;
using Roost.Content.Autoplay;

namespace Roost.Balance;

/// <summary>
/// The picture of a set of runs: one panel per mode, the money balance over simulated minutes per seed, a mark
/// at each purchase and a dashed line at each seed's milestones.
/// </summary>
internal static class BalanceChart
{
    /// <summary>The milestones drawn as lines, with the short label each gets.</summary>
    private static readonly (string Milestone, string Label)[] s_lines =
    [
        (BalanceRun.TutorialComplete, "tutorial"),
        (BalanceRun.WoodsUnlocked, "woods"),
        (BalanceRun.CragsUnlocked, "crags"),
        ("boss killed", "boss"),
        (BalanceRun.MarinaReached, "marina"),
    ];

    public static void Save(IReadOnlyList<BalanceRun> runs, string path, int width = 1400, int heightPerMode = 520)
    {
        // Panels follow the order in which modes first appear in the runs, and the picture grows
        // with them: two modes at the default size give 1400 by 1040.
        var modes = runs.Select(r => r.Mode).Distinct().ToList();
        var multiplot = new Multiplot();
        multiplot.AddPlots(modes.Count);
        for (var i = 0; i < modes.Count; i++) Draw(multiplot.GetPlot(i), modes[i], runs.Where(r => r.Mode == modes[i]).OrderBy(r => r.Seed).ToList());
        multiplot.SavePng(path, width, heightPerMode * modes.Count);
    }

    private static void Draw(Plot plot, AutoplayMode mode, List<BalanceRun> runs)
    {
        plot.Title($"{BalanceSummary.ModeName(mode)}: money balance over time (dots: purchases, dashed: milestones)");
        plot.XLabel("simulated minutes");
        plot.YLabel("coins in the bank");
        // Starting from 1 keeps the vertical axis from collapsing when no balance rises above
        // zero.
        var top = 1.0;
        foreach (var run in runs) foreach (var b in run.Balance) top = Math.Max(top, b.Money);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var colour = plot.Add.Palette.GetColor(i);
            var xs = run.Balance.Select(b => b.Seconds / 60).ToArray();
            var ys = run.Balance.Select(b => (double)b.Money).ToArray();
            // A run without samples gets no line or legend entry, but its purchases and milestones
            // are still drawn.
            if (xs.Length > 0)
            {
                var line = plot.Add.ScatterLine(xs, ys, colour);
                // Steps hold each balance until the next sample, where a slanted line would
                // suggest amounts in between.
                line.ConnectStyle = ConnectStyle.StepHorizontal;
                line.LineWidth = 1.5f;
                line.LegendText = $"seed {run.Seed}" + (run.Stuck ? " (stuck)" : "");
            }
            if (run.Purchases.Count > 0)
            {
                var px = run.Purchases.Select(p => p.Seconds / 60).ToArray();
                var py = run.Purchases.Select(p => (double)BalanceAt(run, p.Seconds)).ToArray();
                plot.Add.Markers(px, py, MarkerShape.FilledCircle, 7, colour);
            }
            foreach (var (milestone, label) in s_lines)
            {
                // A milestone the run did not reach has no time and gets no line.
                if (run.At(milestone) is not { } at) continue;
                plot.Add.VerticalLine(at / 60, 1, colour.WithAlpha(0.6), LinePattern.Dashed);
                // Each further seed's label sits 4.5% of top lower, at 1.08, 1.035, then 0.99, so
                // labels of milestones reached at similar times stay apart.
                var text = plot.Add.Text(label, at / 60, top * (1.08 - 0.045 * i));
                text.LabelFontSize = 11;
                text.LabelFontColor = colour;
                text.LabelAlignment = Alignment.UpperLeft;
                text.OffsetX = 2;
            }
        }
        // Max throws on an empty list, hence the check. The axis spans at least one minute.
        var right = Math.Max(1, runs.Count == 0 ? 1 : runs.Max(r => r.Seconds) / 60);
        plot.Axes.SetLimits(0, right * 1.02, 0, top * 1.1);
        plot.ShowLegend(Edge.Right);
    }

    // The balance just after the purchase: the first sample at or after it.
    private static float BalanceAt(BalanceRun run, double seconds)
    {
        // Relies on samples being in time order. With samples at 0, 10 and 20 seconds, a purchase
        // at 12 takes the one at 20; a purchase after the last sample takes the last, and a run
        // without samples gives 0.
        foreach (var b in run.Balance) if (b.Seconds >= seconds) return b.Money;
        return run.Balance.Count > 0 ? run.Balance[^1].Money : 0f;
    }
}
