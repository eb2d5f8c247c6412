using Roost.Game.Idle;
using Roost.Platform.Services;

namespace Roost.Game.Services;

/// <summary>
/// Haptic feedback with the player's on/off choice, kept under the preference "haptics" (1 on, 0 off,
/// on by default). The choice is the host facility's own switch, so nothing plays while it is off, whoever
/// asks the facility. The switch is set from the preference when the manager is created.
/// </summary>
public sealed class HapticsManager : Singleton<HapticsManager>
{
    public const string PreferenceKey = "haptics";

    /// <summary>Raised when haptics are switched on or off.</summary>
    public event EventHandler? OnToggle;

    public bool Active
    {
        get => Engine.Services.Haptics.Enabled;
        set => Toggle(value);
    }

    protected override void Awake() => Init();

    /// <summary>Switches haptics as the preference says.</summary>
    public void Init() => Engine.Services.Haptics.Enabled = Engine.Preferences.GetInt(PreferenceKey, 1) == 1;

    public void Toggle() => Toggle(!Active);

    public void Toggle(bool active)
    {
        Engine.Preferences.SetInt(PreferenceKey, active ? 1 : 0);
        Engine.Services.Haptics.Enabled = active;
        OnToggle?.Invoke(this, EventArgs.Empty);
    }

    public void Warning() => Play(HapticKind.Warning);
    public void Failure() => Play(HapticKind.Failure);
    public void Success() => Play(HapticKind.Success);
    public void Light() => Play(HapticKind.LightImpact);
    public void Medium() => Play(HapticKind.MediumImpact);
    public void Heavy() => Play(HapticKind.HeavyImpact);

    /// <summary>The platform's default feedback: a soft impact.</summary>
    public void Default() => Play(HapticKind.SoftImpact);

    /// <summary>A plain vibration: a rigid impact, the strongest plain buzz the host offers.</summary>
    public void Vibrate() => Play(HapticKind.RigidImpact);

    public void Selection() => Play(HapticKind.Selection);

    // The facility plays nothing while switched off.
    private void Play(HapticKind kind) => Engine.Services.Haptics.Play(kind);
}
