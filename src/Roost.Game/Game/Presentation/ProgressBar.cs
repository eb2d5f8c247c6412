using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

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
    public Slider? slider;
    public IFillable? fill;
    public float value;
    public Tween? tween;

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
        IFillable? target = slider is not null ? slider : fill;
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
        IFillable? target = slider is not null ? slider : fill;
        if (target is not null) AnimateFill(target, value);
    }

    protected override void Start() => UpdateState(true);

    protected override void OnEnable() => UpdateState(true);

    private Promise AnimateFill(IFillable target, float to)
    {
        // A bar asked to animate to where it is already heading needs no new tween (timers ask every frame).
        if (tween is { IsActive: true } && _pending is not null && _tweenTarget == to) return _pending;
        StopFill();
        if (MathF.Abs(target.FillAmount - to) < 1e-5f) return Promise.Resolved();
        _tweenTarget = to;
        var pending = new Promise();
        _pending = pending;
        tween = target.DoFillAmount(to, FillDuration).OnComplete(pending.Resolve);
        return pending;
    }

    private float _tweenTarget;
    private Promise? _pending;

    /// <summary>
    /// Stops the running fill. Whoever waits for it is released: the bar has moved on to a newer value, and a
    /// promise left pending would block an animation queue for good.
    /// </summary>
    private void StopFill()
    {
        tween?.Kill();
        tween = null;
        var pending = _pending;
        _pending = null;
        pending?.Resolve();
    }
}
