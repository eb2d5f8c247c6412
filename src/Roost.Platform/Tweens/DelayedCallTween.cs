namespace Roost.Platform.Tweens;

/// <summary>A tween that changes nothing and runs an action when its time is up (before OnComplete).</summary>
public sealed class DelayedCallTween : Tween
{
    private readonly Action _action;
    private readonly float _seconds;
    private bool _called;

    public DelayedCallTween(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _seconds = CheckDelay(seconds);
        _action = action;
        Ease = Ease.Linear;
    }

    public override float Duration => _seconds;

    protected override void OnBegin() { }

    protected override void Render(float progress, int increments, float localTime)
    {
        if (localTime < _seconds || _called) return;
        _called = true;
        _action();
    }

    protected override void OnLoopBegin(int loop) => _called = false;
}
