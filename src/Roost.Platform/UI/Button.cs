using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.UI;

/// <summary>
/// A pressable control. Events, raised before the frame's hooks: <see cref="OnPress"/> when a press starts on
/// it, <see cref="OnRelease"/> when that press ends anywhere, then <see cref="OnClick"/> if it ended over the
/// button. While pressed its graphic is tinted and shrunk a little; while not interactable it is greyed.
/// </summary>
public sealed class Button : Selectable
{
    public event EventHandler? OnPress;
    public event EventHandler? OnRelease;
    public event EventHandler? OnClick;

    /// <summary>The graphic tinted by the button's state; the one on the same object when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Clicks the button from code (as a tap would, when interactable).</summary>
    public void Click()
    {
        if (IsInteractable) OnClick?.Invoke(this, EventArgs.Empty);
    }

    internal protected override void PointerDown(Vector2 screen) => OnPress?.Invoke(this, EventArgs.Empty);

    internal protected override void PointerUp(Vector2 screen, bool inside)
    {
        OnRelease?.Invoke(this, EventArgs.Empty);
        if (inside && IsInteractable) OnClick?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Switched off, the button is no longer refreshed, so it drops its press look at once.</summary>
    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        var graphic = TargetGraphic ?? Object.GetComponent<Graphic>();
        if (graphic is not null) graphic.Tint = Color.White;
        if (Object.GetComponent<RectTransform>() is { } rect) rect.FeedbackScale = 1f;
    }

    internal protected override void UpdateVisuals()
    {
        var graphic = TargetGraphic ?? Object.GetComponent<Graphic>();
        var pressed = IsPressed && IsPointerInside && IsInteractable;
        if (graphic is not null) graphic.Tint = !IsInteractable ? DisabledTint : pressed ? PressedTint : Color.White;
        RectTransform.FeedbackScale = pressed ? PressedScale : 1f;
    }
}
