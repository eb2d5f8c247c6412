namespace Roost.Platform.Animation;

/// <summary>
/// A state of an animator graph: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/> (times the
/// float parameter <see cref="SpeedParameter"/> when set), looping or holding its last frame, with events.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; }
    public string? SpeedParameter { get; set; }
    public List<ClipEvent> Events { get; } = [];
    public List<IAnimatorStateBehaviour> Behaviours { get; } = [];

    internal int Index { get; set; }

    public AnimatorState WithEvent(float time, string name)
    {
        Events.Add(new ClipEvent(time, name));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
