using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Services;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// The settings screen: haptics, sound and its volume, full screen, the next-goal guide, the controls, and
/// starting over. It opens from its button or with Esc (B or Start on a pad), pauses the game while open (time stands still;
/// the screen answers keys and the pointer as usual) and closes with Esc, B or its cross. The choices are the
/// haptics and sound managers' own, so they are kept in the preferences the moment they change. Starting
/// over asks first; only a "yes" wipes the save and begins a fresh first run.
/// </summary>
public sealed class SettingsController : SceneSingleton<SettingsController>, IFeedbackSource
{
    public const float VolumeStep = 0.1f;
    /// <summary>The preference of the next-goal guide: 0 off, anything else (the default) on.</summary>
    public const string GuidePreference = "guide";

    public const string StartOverQuestion = "Start over from the beginning?\nAll progress will be lost.";

    /// <summary>The scene a fresh run starts in.</summary>
    public const string RestartScene = "Main";

    public CanvasGroup? group;
    public Button? openButton;
    public Button? closeButton;
    public Button? hapticsButton;
    public Button? soundButton;
    public Button? volumeDownButton;
    public Button? volumeUpButton;
    public Button? fullScreenButton;
    public Button? guideButton;
    public Button? startOverButton;
    public Label? hapticsValue;
    public Label? soundValue;
    public Label? volumeValue;
    public Label? fullScreenValue;
    public Label? guideValue;
    public ConfirmController? confirm;
    public ButtonFocus? focus;
    public Color onColor = Color.FromHex("#43A047");
    public Color offColor = Color.FromHex("#90A4AE");

    private (Button? Button, EventHandler Handler)[] _wiring = [];
    private long _openedFrame = -1;
    private long _closedFrame = -1;
    private bool _shownFullScreen;

    public bool IsOpen { get; private set; }

    /// <summary>Whether the next goal is shown once the tutorial is over; kept in the preferences.</summary>
    public bool GuideOn
    {
        get => Engine.Preferences.GetInt(GuidePreference, 1) != 0;
        set => Engine.Preferences.SetInt(GuidePreference, value ? 1 : 0);
    }

    /// <summary>Whether this frame's keys are the screen's: it is open, or it was closed by them this frame.</summary>
    public bool HasKeys => IsOpen || _closedFrame == Engine.Time.FrameCount;

    /// <summary>Raised when the screen opens and when it closes.</summary>
    public event Action<Component, FeedbackEvent>? Feedback;
    public event EventHandler? OnOpen;
    public event EventHandler? OnClose;

    protected override void Awake()
    {
        _wiring =
        [
            (openButton, (_, _) => Open()),
            (closeButton, (_, _) => Close()),
            (hapticsButton, (_, _) => { HapticsManager.InstanceIn(Scene).Toggle(); Refresh(); }),
            (soundButton, (_, _) => { SoundManager.InstanceIn(Scene).Toggle(); Refresh(); }),
            (volumeDownButton, (_, _) => ChangeVolume(-VolumeStep)),
            (volumeUpButton, (_, _) => ChangeVolume(VolumeStep)),
            (fullScreenButton, (_, _) => { Engine.Services.Display.FullScreen = !Engine.Services.Display.FullScreen; Refresh(); }),
            (guideButton, (_, _) => { GuideOn = !GuideOn; Refresh(); }),
            (startOverButton, (_, _) => AskToStartOver()),
        ];
        Show(false);
    }

    protected override void OnEnable()
    {
        foreach (var (button, handler) in _wiring)
        {
            if (button is not null) button.OnClick += handler;
        }
    }

    protected override void OnDisable()
    {
        foreach (var (button, handler) in _wiring)
        {
            if (button is not null) button.OnClick -= handler;
        }
        // Leaving with the screen open (a scene load) must not leave the next scene frozen.
        if (IsOpen) Close();
    }

    /// <summary>Opens the screen, unless the screen fade covers the view (a load or a restart under way).</summary>
    public void Open()
    {
        if (IsOpen || IsScreenCovered()) return;
        Engine.Time.Paused = true;
        _openedFrame = Engine.Time.FrameCount;
        Show(true);
        Refresh();
        focus?.Focus(0);
        OnOpen?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.ScreenOpened);
    }

    public void Close()
    {
        if (!IsOpen) return;
        confirm?.Answer(false);
        _closedFrame = Engine.Time.FrameCount;
        Show(false);
        Engine.Time.Paused = false;
        OnClose?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Shows every value as it is now.</summary>
    public void Refresh()
    {
        ShowSwitch(hapticsButton, hapticsValue, HapticsManager.InstanceIn(Scene).Active);
        ShowSwitch(soundButton, soundValue, SoundManager.InstanceIn(Scene).Active);
        _shownFullScreen = Engine.Services.Display.FullScreen;
        ShowSwitch(fullScreenButton, fullScreenValue, _shownFullScreen);
        ShowSwitch(guideButton, guideValue, GuideOn);
        if (volumeValue is not null) volumeValue.Text = $"{MathF.Round(SoundManager.InstanceIn(Scene).Volume * 100f):0}%";
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (!IsOpen)
        {
            // Esc or B closes a popup that can be closed before it opens the settings.
            var popupFirst = input.GetButtonDown("Cancel") && Scene.GetSystem<OpenPopups>().Top is { CanClose: true };
            if ((input.GetButtonDown("Cancel") && !popupFirst) || input.IsKeyPressed(Platform.Input.Key.PadStart)) Open();
            return;
        }
        // F11 switches full screen while the screen is open too.
        if (_shownFullScreen != Engine.Services.Display.FullScreen) Refresh();
        if (!ModalScreen.Settled(Engine, _openedFrame)) return;
        if (confirm is { IsOpen: true })
        {
            confirm.HandleKeys();
            return;
        }
        if (input.GetButtonDown("Cancel") || input.IsKeyPressed(Platform.Input.Key.PadStart)) Close();
        else if (input.GetButtonDown("Submit")) focus?.Submit();
        else if (MenuKeys.Step(input) is var step && step != 0) focus?.Move(step);
    }

    // Time stands still while the screen is open, so a fade caught half way would stay until it closes.
    private bool IsScreenCovered() =>
        Scene.FindObjectOfType<CameraFade>() is { } fade && (fade.IsFading || fade.Coverage > 0.01f);

    private void ChangeVolume(float by)
    {
        var sound = SoundManager.InstanceIn(Scene);
        // Whole steps, so ten presses always go from nothing to full.
        sound.Volume = MathF.Round((sound.Volume + by) / VolumeStep) * VolumeStep;
        Refresh();
    }

    /// <summary>Asks whether to start over (what "Start over" does).</summary>
    public void AskToStartOver()
    {
        if (confirm is null) StartOver();
        else confirm.Ask(StartOverQuestion, StartOver);
    }

    /// <summary>
    /// Ends the run as the marina does: the run controller wipes the saved progress at once and builds the game
    /// scene anew behind the fade, so the run begins as a first one (starting money, the dragon choice,
    /// stage 0). Preferences (these settings, the tutorial) stay. A scene without a run (a demo) wipes and
    /// reloads the same way without the fade.
    /// </summary>
    private void StartOver()
    {
        Close();
        if (RunController.InstanceIn(Scene) is { } run)
        {
            run.StartOver();
            return;
        }
        if (SaveManager.InstanceFor(Scene) is { } save)
        {
            save.ResetData();
            save.SaveBeforeExit();
        }
        Engine.Scenes.Load(RestartScene);
    }

    private void Show(bool open)
    {
        IsOpen = open;
        ModalScreen.Show(group, focus, open);
    }

    private void ShowSwitch(Button? button, Label? value, bool on)
    {
        if (value is not null) value.Text = on ? "On" : "Off";
        if (button?.TargetGraphic is { } graphic) graphic.Color = on ? onColor : offColor;
    }
}
