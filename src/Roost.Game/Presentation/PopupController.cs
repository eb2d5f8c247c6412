using Roost.Game.Persistence.Util;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// A modal window: at most one live popup of each type per scene, reachable through <see cref="Instance"/>.
/// It starts hidden; showing and hiding fade its overlay over 0.6 s with will/did notifications, and a shown
/// popup catches the pointer so presses never reach the joystick or the world behind it.
/// </summary>
public abstract class PopupController<T> : Component, IPopup where T : PopupController<T>
{
    public const float FadeDuration = 0.6f;

    public CanvasGroup? overlay;
    public Button? closeButton;

    /// <summary>Its buttons for keys and a gamepad (see <see cref="OpenPopups"/>).</summary>
    public ButtonFocus? focus;

    private bool _visible;
    private bool _duplicate;
    private Tween? _fade;
    private readonly EventHandler _onClose;

    private Action? _releaseHold;

    protected PopupController() => _onClose = (_, _) => OnCloseButtonClicked();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event EventHandler? onWillShow;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event EventHandler? onDidShow;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event EventHandler? onWillHide;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public event EventHandler? onDidHide;

    /// <summary>The live popup of this type in the scene of the engine on this thread, if any; for tests and the host.</summary>
    public static T? Instance => ThreadScene.Current is { } scene ? InstanceIn(scene) : null;

    public static T? InstanceIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<SceneInstances>().Get<T>();
    }

    public bool IsVisible => _visible;

    ButtonFocus? IPopup.Focus => focus;
    bool IPopup.CanClose => closeButton is not null;
    void IPopup.Close() => OnCloseButtonClicked();

    protected override void Awake()
    {
        var registry = Scene.GetSystem<SceneInstances>();
        var existing = registry.Get<T>();
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            _duplicate = true;
            Scene.Destroy(Object);
            return;
        }
        overlay ??= Object.GetComponent<CanvasGroup>();
        registry.Set((T)this);
        Toggle(false, instant: true);
    }

    protected override void OnEnable()
    {
        if (closeButton is not null) closeButton.OnClick += _onClose;
    }

    protected override void OnDisable()
    {
        if (closeButton is not null) closeButton.OnClick -= _onClose;
    }

    protected override void OnDestroy()
    {
        _fade?.Kill();
        if (_duplicate) return;
        _releaseHold?.Invoke();
        Scene.GetSystem<SceneInstances>().Clear((T)this);
        Scene.GetSystem<OpenPopups>().Mark(this, false);
    }

    /// <summary>
    /// Also holds this popup as <typeparamref name="TScreen"/> in the scene's instances, for a lower folder that
    /// declares the screen it shows and finds it by that. Called after the base's Awake: a duplicate, destroyed
    /// there, is not held. The hold ends when the popup is destroyed.
    /// </summary>
    protected void HoldAs<TScreen>() where TScreen : class
    {
        if (_duplicate || this is not TScreen screen) return;
        var registry = Scene.GetSystem<SceneInstances>();
        registry.Set(screen);
        _releaseHold = () => registry.Clear(screen);
    }

    public void Show() => Toggle(true, false);
    public void Show(bool instant) => Toggle(true, instant);
    public void Hide() => Toggle(false, false);
    public void Hide(bool instant) => Toggle(false, instant);
    public void Toggle() => Toggle(!_visible, false);

    public void Toggle(bool show, bool instant)
    {
        if (_duplicate) return;
        if (show != _visible) Scene.GetSystem<OpenPopups>().Mark(this, show);
        _visible = show;
        // A fade still running from an earlier toggle must not finish later: its completion would stop the
        // pointer blocking of a visible popup or announce a hide that did not happen.
        _fade?.Kill();
        _fade = null;
        var target = show ? 1f : 0f;
        if (instant)
        {
            if (overlay is null) return;
            overlay.BlocksPointer = show;
            overlay.Interactable = show;
            overlay.Alpha = target;
            return;
        }
        if (show)
        {
            if (overlay is not null)
            {
                overlay.BlocksPointer = true;
                overlay.Interactable = true;
            }
            OnWillShow();
            onWillShow?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            // Presses while fading out are ignored: a second card pressed during the hide chooses nothing.
            if (overlay is not null) overlay.Interactable = false;
            OnWillHide();
            onWillHide?.Invoke(this, EventArgs.Empty);
        }
        if (overlay is null)
        {
            Finish(show);
            return;
        }
        _fade = overlay.DoFade(target, FadeDuration).SetTarget(Object).OnComplete(show ? FinishShow : FinishHide);
    }

    private void FinishShow() => Finish(true);

    private void FinishHide() => Finish(false);

    private void Finish(bool shown)
    {
        _fade = null;
        if (shown)
        {
            OnDidShow();
            onDidShow?.Invoke(this, EventArgs.Empty);
            return;
        }
        if (overlay is not null) overlay.BlocksPointer = false;
        OnDidHide();
        onDidHide?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnCloseButtonClicked() => Hide();
    protected virtual void OnWillShow() { }
    protected virtual void OnDidShow() { }
    protected virtual void OnWillHide() { }
    protected virtual void OnDidHide() { }
}
