using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Walks a screen's buttons with keys or a gamepad: the focused one wears a bright outline, moving goes to
/// the next or previous button (wrapping round), and submitting clicks it as a tap would. The screen that
/// owns it decides when it reacts, so only the screen on top answers the keys.
/// </summary>
public sealed class ButtonFocus : Component
{
    public readonly List<Button> buttons = [];
    public Color focusColor = Color.FromHex("#FFD54F");
    public float focusWidth = 6f;

    private Image? _outlined;
    private float _savedWidth;
    private Color _savedColor;

    public int Index { get; private set; }

    public Button? Focused => Index >= 0 && Index < buttons.Count ? buttons[Index] : null;

    /// <summary>Focuses the button at <paramref name="index"/> (held within the list).</summary>
    public void Focus(int index)
    {
        if (buttons.Count == 0) return;
        Index = Math.Clamp(index, 0, buttons.Count - 1);
        Outline(Focused?.TargetGraphic as Image ?? Focused?.Object.GetComponent<Image>());
    }

    public void Focus(Button button) => Focus(buttons.IndexOf(button));

    /// <summary>Moves the focus <paramref name="steps"/> buttons on (negative goes back), wrapping round.</summary>
    public void Move(int steps)
    {
        if (buttons.Count == 0) return;
        Focus(((Index + steps) % buttons.Count + buttons.Count) % buttons.Count);
    }

    /// <summary>Clicks the focused button; false when there is none.</summary>
    public bool Submit()
    {
        if (Focused is not { } button) return false;
        button.Click();
        return true;
    }

    /// <summary>Takes the outline off (the screen is closing).</summary>
    public void Clear() => Outline(null);

    private void Outline(Image? image)
    {
        if (ReferenceEquals(image, _outlined)) return;
        if (_outlined is not null)
        {
            _outlined.OutlineWidth = _savedWidth;
            _outlined.OutlineColor = _savedColor;
        }
        _outlined = image;
        if (image is null) return;
        _savedWidth = image.OutlineWidth;
        _savedColor = image.OutlineColor;
        image.OutlineWidth = focusWidth;
        image.OutlineColor = focusColor;
    }
}
