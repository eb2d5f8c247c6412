using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.UI;

/// <summary>
/// Fades and switches a whole user-interface subtree: its alpha multiplies every graphic below it, and it
/// can make buttons and sliders below it ignore the pointer or let the pointer pass through to the world.
/// Nested groups combine (alphas multiply; any group switching a flag off wins).
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether buttons and sliders below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below catch the pointer (false lets presses reach the world).</summary>
    public bool BlocksPointer { get; set; } = true;
}
