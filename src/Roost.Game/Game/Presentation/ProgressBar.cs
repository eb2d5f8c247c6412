using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Presentation;

/// <summary>
/// A fill bar (a slider or a filled image) with a visibility flag. Animated value changes return a promise
/// that resolves when the bar shows the new value; the stored <see cref="Value"/> changes at once.
/// </summary>
public class ProgressBar : Component
{
    public const float FillDuration = 0.3f;

    public bool active;
    public Node? content;
    public IFillable? slider;
    public IFillable? fill;
    public float value;

    public bool Active
    {
        get => active;
        set
        {
            if (active == value) return;
            active = value;
            UpdateState(false);
        }
    }

    public float Value => value;

    public virtual bool ActiveSelf => true;

    public void SetActive(bool value, bool instant)
    {
        if (active == value) return;
        active = value;
        UpdateState(instant);
    }

    /// <summary>Shows <paramref name="newValue"/>; the promise resolves when the bar has reached it.</summary>
    public Promise SetValue(float newValue, bool instant)
    {
        value = newValue;
        var target = slider ?? fill;
        if (target is null) return Promise.Resolved();
        if (instant)
        {
            StopFill();
            target.FillAmount = newValue;
            return Promise.Resolved();
        }
        return AnimateFill(target, newValue);
    }

    public virtual void UpdateState(bool instant)
    {
        if (content is null) return;
        if (!active)
        {
            content.Object.SetActive(false);
            return;
        }
        var show = ActiveSelf;
        content.Object.SetActive(show);
        if (!show) return;
        if (instant)
        {
            StopFill();
            if (slider is not null) slider.FillAmount = value;
            if (fill is not null) fill.FillAmount = value;
            return;
        }
        var target = slider ?? fill;
        if (target is not null) AnimateFill(target, value);
    }

    protected override void Start() => UpdateState(true);

    protected override void OnEnable() => UpdateState(true);

    private Promise AnimateFill(IFillable target, float to)
    {
        // UNFINISHED: waits for the tween engine; until then the bar jumps to its value.
        StopFill();
        target.FillAmount = to;
        return Promise.Resolved();
    }

    private void StopFill() { }
}
