using Roost.Game.Characters;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// An interface screen as a state of a state machine: entering shows its canvas, leaving hides it, directly
/// or through a transition (a fade) when it has one.
/// </summary>
public class BaseCanvasState : State
{
    public SceneObject? canvas;
    public BaseCanvasStateTransition? transition;

    private CanvasGroup? _canvasGroup;

    public CanvasGroup? CanvasGroup => _canvasGroup;

    protected override void Awake()
    {
        if (canvas is not null) _canvasGroup = canvas.GetComponent<CanvasGroup>();
        if (transition is not null) transition.Init(this);
        else canvas?.SetActive(false);
    }

    public override void EnterState()
    {
        if (transition is not null) transition.Enter(this);
        else canvas?.SetActive(true);
    }

    public override void ExitState()
    {
        if (transition is not null) transition.Exit(this);
        else canvas?.SetActive(false);
    }
}

/// <summary>How a canvas state shows and hides its screen; the base does nothing.</summary>
public class BaseCanvasStateTransition
{
    public virtual void Init(BaseCanvasState state) { }
    public virtual void Enter(BaseCanvasState state) { }
    public virtual void Exit(BaseCanvasState state) { }
}
