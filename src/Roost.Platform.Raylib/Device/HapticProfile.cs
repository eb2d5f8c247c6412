using Roost.Platform.Rendering;
using Roost.Platform.Services;

namespace Roost.Platform.Raylib.Device;

/// <summary>
/// What one haptic kind looks and sounds like on the desktop: a screen shake of some strength and length, a
/// coloured flash at the screen's edges and a short tone. Kinds differ in at least one of them so a player
/// can tell them apart.
/// </summary>
internal readonly record struct HapticProfile(float Duration, float ShakePixels, Color Flash, float FlashAlpha, float ToneHz, int Pulses)
{
    public static HapticProfile For(HapticKind kind) => kind switch
    {
        HapticKind.Selection => new(0.06f, 0f, Color.FromHex("#FFFFFF"), 0.18f, 1400f, 1),
        HapticKind.Success => new(0.30f, 2f, Color.FromHex("#3DDC84"), 0.45f, 880f, 2),
        HapticKind.Warning => new(0.30f, 4f, Color.FromHex("#FFB300"), 0.45f, 520f, 2),
        HapticKind.Failure => new(0.40f, 7f, Color.FromHex("#E53935"), 0.55f, 220f, 3),
        HapticKind.LightImpact => new(0.10f, 2f, Color.FromHex("#BBDEFB"), 0.15f, 700f, 1),
        HapticKind.MediumImpact => new(0.15f, 5f, Color.FromHex("#90CAF9"), 0.25f, 440f, 1),
        HapticKind.HeavyImpact => new(0.22f, 10f, Color.FromHex("#5C6BC0"), 0.35f, 160f, 1),
        HapticKind.RigidImpact => new(0.08f, 6f, Color.FromHex("#ECEFF1"), 0.30f, 1000f, 1),
        HapticKind.SoftImpact => new(0.25f, 3f, Color.FromHex("#F8BBD0"), 0.20f, 300f, 1),
        _ => new(0.1f, 2f, Color.White, 0.2f, 600f, 1),
    };
}
