using Roost.Game.Idle;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Shows the player that the game is running fast: a badge with the speed ("x10") pops up while the idle
/// manager's fast-forward is on and goes when it ends.
/// </summary>
public sealed class FastForwardView : Component
{
    public Node? badge;
    public Label? speedLabel;

    private IdleManager? _idle;
    private float _shownSpeed;

    protected override void Start() => badge?.Object.ToggleActive(false);

    protected override void Update()
    {
        if (badge is null) return;
        _idle = _idle is { IsRemoved: false } ? _idle : IdleManager.InstanceIn(Scene);
        var on = _idle is { FastForward: true };
        if (!badge.Object.ToggleActive(on) || !on) return;
        var speed = _idle!.CurrentSpeed;
        if (speedLabel is not null && speed != _shownSpeed)
        {
            _shownSpeed = speed;
            speedLabel.Text = "x" + Extensions.FormatCoins(speed);
        }
        badge.Object.GetComponent<TweenAnimation>()?.Restart();
    }
}
