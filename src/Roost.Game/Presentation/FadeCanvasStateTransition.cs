using Roost.Platform.Tweens;

namespace Roost.Game.Presentation;

/// <summary>Fades a canvas state's screen in and out through its canvas group; without a group it switches at once.</summary>
public sealed class FadeCanvasStateTransition : BaseCanvasStateTransition
{
    public float duration = 0.2f;

    public override void Init(BaseCanvasState state) => DoTransition(state, active: false, instant: true);

    public override void Enter(BaseCanvasState state) => DoTransition(state, active: true, instant: false);

    public override void Exit(BaseCanvasState state) => DoTransition(state, active: false, instant: false);

    public void DoTransition(BaseCanvasState state, bool active, bool instant)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.canvas is not { } canvas) return;
        var group = state.CanvasGroup;
        if (!instant)
        {
            if (active) canvas.Node.SetAsLastSibling();
            if (group is not null)
            {
                if (active) canvas.SetActive(true);
                // A fade still running from the last switch stops where it is, without its ending.
                canvas.Scene.GetSystem<TweenSystem>().Kill(group);
                var fade = group.DoFade(active ? 1f : 0f, duration).SetTarget(group);
                if (!active) fade.OnComplete(() => canvas.SetActive(false));
                return;
            }
        }
        else if (group is not null)
        {
            group.Alpha = active ? 1f : 0f;
        }
        canvas.SetActive(active);
    }
}
