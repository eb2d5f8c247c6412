using Roost.Game.Idle;

namespace Roost.Content.Data;

/// <summary>What a check of the content found: errors (the game cannot start on them) and warnings, each one line naming its file and field.</summary>
public sealed class ContentReport
{
    private readonly List<string> _errors = [];
    private readonly List<string> _warnings = [];

    public IReadOnlyList<string> Errors => _errors;
    public IReadOnlyList<string> Warnings => _warnings;

    public void Error(string problem)
    {
        // A file read twice (a kind named in two lists) says its problem once.
        if (!_errors.Contains(problem)) _errors.Add(problem);
    }

    public void Warning(string problem)
    {
        if (!_warnings.Contains(problem)) _warnings.Add(problem);
    }

    /// <summary>The first error as a <see cref="DataAssetException"/>, saying how many more there are.</summary>
    public void ThrowIfErrors()
    {
        if (_errors.Count == 0) return;
        var more = _errors.Count == 1 ? "" : $" (and {_errors.Count - 1} more problem{(_errors.Count == 2 ? "" : "s")}; --check-content lists them all)";
        throw new DataAssetException(_errors[0] + more);
    }
}
