using Roost.Game.Interactions;
using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>
/// A zone that opens its popup once the hero has stood in it for the timer's timeout (1 s by default) and
/// closes it when he leaves. An optional close-up camera is on only while the popup is open.
/// </summary>
public abstract class PopupTriggerController<T> : ScreenPadController where T : PopupController<T>
{
    public Node? virtualCamera;

    private T? _opened;
    private readonly EventHandler _onClose;

    protected PopupTriggerController() => _onClose = (_, _) => OnClose();

    public virtual T? Popup => PopupController<T>.InstanceIn(Scene);

    /// <summary>The timer runs only while the popup is closed.</summary>
    public override bool TimerEnabled => base.TimerEnabled && Popup is { IsVisible: false };

    public override InteractionType defaultInteractionType => InteractionType.Default;

    protected override void Awake()
    {
        base.Awake();
        virtualCamera?.Object.SetActive(false);
    }

    protected override void OnTimeout()
    {
        var popup = Popup;
        if (popup is null || popup.IsVisible) return;
        virtualCamera?.Object.SetActive(true);
        popup.onWillHide += _onClose;
        _opened = popup;
        popup.Show();
    }

    // The popup started hiding by itself (its close button): the zone's interaction ends with it.
    private void OnClose()
    {
        Release();
        EndInteraction();
    }

    protected override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        virtualCamera?.Object.SetActive(false);
        var popup = _opened;
        Release();
        // Only a popup this zone opened is closed by it: leaving a zone whose timer never ran out hides nothing.
        if (popup is { IsVisible: true }) popup.Hide();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private void Release()
    {
        if (_opened is null) return;
        _opened.onWillHide -= _onClose;
        _opened = null;
    }
}
