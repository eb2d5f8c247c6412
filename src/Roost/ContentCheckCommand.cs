/*
 * Runs the content check once over the given files and writes its findings to the given writer,
 * errors first, then warnings, then one closing line.
 */
using Roost.Content.Data;

namespace Roost;

/// <summary>"--check-content": every problem of the game's files, for whoever edits them; 0 when there is none, else 1.</summary>
internal static class ContentCheckCommand
{
    public static int Run(ContentFiles files, TextWriter output)
    {
        var report = ContentCheck.Run(files);
        foreach (var error in report.Errors) output.WriteLine($"error: {error}");
        foreach (var warning in report.Warnings) output.WriteLine($"warning: {warning}");
        var errors = report.Errors.Count == 1 ? "1 error" : $"{report.Errors.Count} errors";
        var warnings = report.Warnings.Count == 1 ? "1 warning" : $"{report.Warnings.Count} warnings";
        output.WriteLine(report.Errors.Count == 0 && report.Warnings.Count == 0
            ? $"The game files in '{files.Root}' are in order."
            : $"{errors} and {warnings} in the game files in '{files.Root}'.");
        // Only errors decide the exit code: 0 errors and 2 warnings print "0 errors and 2
        // warnings" yet return 0.
        return report.Errors.Count == 0 ? 0 : 1;
    }
}
