namespace Roost.Platform.Services;

/// <summary>The nine kinds of haptic feedback the game asks for.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>Plays haptic feedback; on the desktop the window gives a visible and audible equivalent.</summary>
public interface IHaptics
{
    /// <summary>The global switch: while false, <see cref="Play"/> does nothing.</summary>
    bool Enabled { get; set; }

    void Play(HapticKind kind);
}

/// <summary>Records what was played while enabled; the headless host's haptics.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> _played = [];
    public IReadOnlyList<HapticKind> Played => _played;
    public bool Enabled { get; set; } = true;

    public void Play(HapticKind kind)
    {
        if (Enabled) _played.Add(kind);
    }
}

/// <summary>Device behaviour the game can ask for.</summary>
public interface IDevice
{
    /// <summary>Keeps the screen from sleeping while true, where the platform allows it.</summary>
    bool KeepAwake { get; set; }
}

public sealed class HeadlessDevice : IDevice
{
    public bool KeepAwake { get; set; }
}
