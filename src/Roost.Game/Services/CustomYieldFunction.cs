using System.Collections;

namespace Roost.Game.Services;

/// <summary>
/// A wait for timed sequences: yielded from a sequence, it keeps the sequence waiting, checking once per
/// frame, for as long as its function returns true.
/// </summary>
public sealed class CustomYieldFunction(Func<bool> func) : IEnumerator
{
    private readonly Func<bool> _func = func ?? throw new ArgumentNullException(nameof(func));

    // Yielding nothing while waiting makes the sequence runner check again next frame.
    public object? Current => null;

    public bool MoveNext() => _func();

    public void Reset() { }
}
