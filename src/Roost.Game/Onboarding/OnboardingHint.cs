using System.Numerics;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Onboarding;

/// <summary>
/// The short line under the top bar that says what the current tutorial step wants. Hidden while it has
/// nothing to say; a new line pops in with a small bounce.
/// </summary>
public sealed class OnboardingHint : Component
{
    public const float PopDuration = 0.35f;

    public Label? label;

    /// <summary>The line shown now; empty while hidden.</summary>
    public string Text => Object.ActiveSelf && label is not null ? label.Text : "";

    public void Show(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Hide();
            return;
        }
        if (label is not null && Object.ActiveSelf && label.Text == text) return;
        if (label is not null) label.Text = text;
        Object.ToggleActive(true);
        Node.DoKill();
        Node.LocalScale = Vector3.One;
        Node.DoPunchScale(new Vector3(0.12f, 0.12f, 0f), PopDuration, vibrato: 4).SetRecyclable();
    }

    public void Hide() => Object.ToggleActive(false);
}
