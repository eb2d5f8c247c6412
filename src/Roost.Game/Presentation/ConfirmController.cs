using Roost.Game.Idle;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// A question with a yes and a no: <see cref="Ask"/> shows it, "yes" runs the answer given with it, "no"
/// (or closing it) runs nothing. It shows at once and catches the pointer while open. Its keys are read
/// by the screen that asked (<see cref="HandleKeys"/>), so one press is never answered twice.
/// </summary>
public sealed class ConfirmController : Component, IFeedbackSource
{
    public CanvasGroup? group;
    public Label? message;
    public Button? yesButton;
    public Button? noButton;
    public ButtonFocus? focus;

    private readonly EventHandler _onYes;
    private readonly EventHandler _onNo;
    private Action? _answer;
    private long _openedFrame = -1;

    public ConfirmController()
    {
        _onYes = (_, _) => Answer(true);
        _onNo = (_, _) => Answer(false);
    }

    public bool IsOpen { get; private set; }

    /// <summary>Raised when the question shows.</summary>
    public event Action<Component, FeedbackEvent>? Feedback;
    public event EventHandler? OnOpen;

    protected override void Awake() => Show(false);

    protected override void OnEnable()
    {
        if (yesButton is not null) yesButton.OnClick += _onYes;
        if (noButton is not null) noButton.OnClick += _onNo;
    }

    protected override void OnDisable()
    {
        if (yesButton is not null) yesButton.OnClick -= _onYes;
        if (noButton is not null) noButton.OnClick -= _onNo;
    }

    /// <summary>Shows <paramref name="question"/>; <paramref name="onYes"/> runs only when the player says yes.</summary>
    public void Ask(string question, Action onYes)
    {
        _answer = onYes;
        if (message is not null) message.Text = question;
        Show(true);
        _openedFrame = Engine.Time.FrameCount;
        // The question guards something that cannot be undone: a stray Enter keeps things as they are.
        if ((noButton ?? yesButton) is { } first) focus?.Focus(first);
        OnOpen?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.ScreenOpened);
    }

    /// <summary>Enter or A answers with the focused button, Esc or B says no, arrows and the pad move the focus.</summary>
    public void HandleKeys()
    {
        if (!IsOpen || !ModalScreen.Settled(Engine, _openedFrame)) return;
        var input = Engine.Input;
        if (input.GetButtonDown("Cancel")) Answer(false);
        else if (input.GetButtonDown("Submit")) focus?.Submit();
        else if (MenuKeys.Step(input) is var step && step != 0) focus?.Move(step);
    }

    public void Answer(bool yes)
    {
        if (!IsOpen) return;
        var answer = _answer;
        _answer = null;
        Show(false);
        if (yes) answer?.Invoke();
    }

    private void Show(bool open)
    {
        IsOpen = open;
        ModalScreen.Show(group, focus, open);
    }
}
