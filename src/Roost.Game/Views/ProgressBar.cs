using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Views;

/// <summary>
/// A fill bar (a slider or a filled image) with a visibility flag. Animated value changes return a promise
/// that resolves when the bar shows the new value; the stored <see cref="Value"/> changes at once.
/// </summary>
public class ProgressBar : Component, IProgressDisplay
{
    public const float FillDuration = 0.3f;

    public Node? content;
    public Slider? slider;
    public IFillable? fill;

    private bool _active;
    private float _value;

    /// <summary>Whether the bar shows. A builder gives the first value; a change later shows or hides it.</summary>
    public bool Active
    {
        get => _active;
        set => SetActive(value, instant: false);
    }

    public float Value => _value;

    public virtual bool ActiveSelf => true;

    public void SetActive(bool value, bool instant)
    {
        if (_active == value) return;
        _active = value;
        // Set by a builder before the bar is on an object: its first frame shows it.
        if (Object is not null) UpdateState(instant);
    }

    /// <summary>Shows <paramref name="newValue"/>; the promise resolves when the bar has reached it.</summary>
    public Promise SetValue(float newValue, bool instant)
    {
        _value = newValue;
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
        if (!_active)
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
            if (slider is not null) slider.FillAmount = _value;
            if (fill is not null) fill.FillAmount = _value;
            return;
        }
        IFillable? target = slider is not null ? slider : fill;
        if (target is not null) AnimateFill(target, _value);
    }

    protected override void Start() => UpdateState(true);

    protected override void OnEnable() => UpdateState(true);

    protected override void OnDisable()
    {
        if (_fillTarget is { } target) target.FillAmount = _fillTo;
        StopFill();
    }

    protected override void Update()
    {
        if (_fillTarget is null) return;
        _fillTime += Engine.Time.DeltaTime;
        var t = MathF.Min(_fillTime / FillDuration, 1f);
        _fillTarget.FillAmount = Easing.Interpolate(Ease.OutQuad, _fillFrom, _fillTo, t);
        if (t < 1f) return;
        _fillTarget = null;
        var pending = _pending;
        _pending = null;
        pending?.Resolve();
    }

    // The bar eases its own fill rather than starting a tween per change: timer bars change every frame,
    // and this keeps them free of per-frame garbage. A caller waiting on an earlier value is released when
    // the bar has arrived at the latest one.
    // A switched-off bar runs no frames to ease in, and nobody sees it: it shows the value at once, so that a
    // queue waiting on it (a tower's level bar inside a hidden tower, say) is never held up.
    private Promise AnimateFill(IFillable target, float to)
    {
        if (_fillTarget == target && _fillTo == to && _pending is not null) return _pending;
        if (!IsActiveAndEnabled || MathF.Abs(target.FillAmount - to) < 1e-5f)
        {
            StopFill();
            target.FillAmount = to;
            return Promise.Resolved();
        }
        _fillTarget = target;
        _fillFrom = target.FillAmount;
        _fillTo = to;
        _fillTime = 0f;
        return _pending ??= new Promise();
    }

    private IFillable? _fillTarget;
    private float _fillFrom;
    private float _fillTo;
    private float _fillTime;
    private Promise? _pending;

    /// <summary>Stops the running fill; whoever waits for it is released, as the bar has moved on.</summary>
    private void StopFill()
    {
        _fillTarget = null;
        var pending = _pending;
        _pending = null;
        pending?.Resolve();
    }

    /// <summary>True while the bar is still easing towards its value.</summary>
    public bool IsAnimating => _fillTarget is not null;
}
