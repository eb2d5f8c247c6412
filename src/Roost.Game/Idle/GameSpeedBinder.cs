using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// Hands the idle manager's game speed (fast-forward included) to the engine's clock after every frame, so
/// the next frame runs at it: timers, hatching, tweens, creatures and physics all go faster together. The
/// clock multiplies it with the run's own speed; nothing else in the game sets the time scale.
/// </summary>
public sealed class GameSpeedBinder : Component
{
    private IdleManager? _idle;

    protected override void LateUpdate()
    {
        _idle = _idle is { IsRemoved: false } ? _idle : IdleManager.InstanceIn(Scene);
        var speed = _idle?.CurrentSpeed ?? 1f;
        Engine.Time.GameSpeed = float.IsFinite(speed) && speed > 0f ? speed : 1f;
    }

    // The game leaves (a scene load): the run goes on at its own speed.
    protected override void OnDisable() => Engine.Time.GameSpeed = 1f;
}
