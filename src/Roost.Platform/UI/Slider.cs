/*
 * Turns a pointer position or an assigned number into a bounded value, and shows it through the
 * anchors of two optional rectangles. Pointer input and the property setters all end in Set, which
 * bounds the number, stores it and decides whether listeners hear of it. Storing a value moves
 * nothing on screen by itself: UpdateVisuals reads it later and rewrites the anchors.
 */
using System.Numerics;
using Roost.Platform.Tweens;

namespace Roost.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching <see cref="FillRect"/>
/// across the slider and placing <see cref="HandleRect"/> at the value. When interactable, pressing and
/// dragging on it sets the value. <see cref="FillAmount"/> is the value as a fraction (for fill tweens).
/// </summary>
public sealed class Slider : Selectable, IFillable
{
    private float _value;

    public event EventHandler<float>? OnValueChanged;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty or inverted range reads as 0, which also avoids dividing by zero.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        // Set does the bounding: on a range of 0 to 10, writing 1.5 asks for 15 and stores 10.
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public float FillAmount
    {
        get => NormalizedValue;
        set => NormalizedValue = value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal protected override void PointerDown(Vector2 screen) => PointerDrag(screen);

    internal protected override void PointerDrag(Vector2 screen)
    {
        if (!IsInteractable) return;
        var rect = RectTransform.ScreenRect;
        // Screen y grows downwards, so BottomToTop inverts its fraction. With the left edge at 100
        // and a width of 200, a press at 150 gives 0.25 for LeftToRight and 0.75 for RightToLeft.
        // The 1e-3 floor guards the division when the rectangle has no extent.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (screen.X - rect.X) / MathF.Max(rect.Width, 1e-3f),
            SliderDirection.RightToLeft => 1f - (screen.X - rect.X) / MathF.Max(rect.Width, 1e-3f),
            SliderDirection.TopToBottom => (screen.Y - rect.Y) / MathF.Max(rect.Height, 1e-3f),
            _ => 1f - (screen.Y - rect.Y) / MathF.Max(rect.Height, 1e-3f),
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    internal protected override void UpdateVisuals()
    {
        // Changing the range leaves the stored value alone, so the fraction can leave 0 to 1: a
        // value of 8 with MaxValue lowered to 5 gives 1.6.
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), Vector2.One),
            };
            // With no extra size or offset the fill covers exactly the span between its anchors.
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            // Anchors count from the top left, so the two directions that start at the right or
            // bottom mirror the fraction.
            var along = Direction is SliderDirection.LeftToRight or SliderDirection.TopToBottom ? n : 1f - n;
            var anchor = horizontal ? new Vector2(along, 0.5f) : new Vector2(0.5f, along);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = anchor;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when the minimum exceeds the maximum, so an inverted range takes
        // MinValue instead.
        var clamped = MaxValue > MinValue ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
        if (WholeNumbers) clamped = MathF.Round(clamped);
        // An unchanged result ends here, so dragging within one whole-number step raises no
        // repeated events.
        if (clamped == _value) return;
        _value = clamped;
        if (notify) OnValueChanged?.Invoke(this, clamped);
    }
}
