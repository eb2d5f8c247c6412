namespace Roost.Platform.Animation;

/// <summary>
/// A move from <see cref="From"/> (null: from any state) to <see cref="To"/> once every condition holds and, when
/// <see cref="HasExitTime"/>, the source state has played to <see cref="ExitTime"/> (normalized; 1 is the end of
/// its first loop). Transitions switch at once; there is no blending.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    public string? From { get; }
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = [];
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    internal int FromIndex { get; set; } = -1;
    internal int ToIndex { get; set; } = -1;
    internal int[] ParameterIndices { get; set; } = [];

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
