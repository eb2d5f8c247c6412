using Roost.Platform.Scene;

namespace Roost.Game.Presentation;

/// <summary>What <see cref="OpenPopups"/> needs of a popup, whatever its type.</summary>
public interface IPopup
{
    /// <summary>Its buttons for keys and a gamepad, if it has any.</summary>
    ButtonFocus? Focus { get; }

    /// <summary>Whether the player may close it (it has a close button).</summary>
    bool CanClose { get; }

    /// <summary>Closes it as its close button does.</summary>
    void Close();
}

/// <summary>
/// The scene's shown popups, newest on top, and their keys: Esc or B closes the top one when it can be
/// closed, Enter or A clicks its focused button, and the arrows or the pad walk its buttons. Keys are
/// read after every component's frame hook, and not in the two frames after a popup shows (the press that
/// opened it is no answer, and its buttons take clicks once the interface has been laid out). While the
/// settings screen is open it has the keys.
/// </summary>
public sealed class OpenPopups : SceneSystem
{
    private readonly List<(IPopup Popup, long ShownFrame)> _open = [];

    /// <summary>Raised when a popup shows.</summary>
    public event Action<IPopup>? Opened;

    /// <summary>The popup shown last and still open, if any.</summary>
    public IPopup? Top => _open.Count > 0 ? _open[^1].Popup : null;

    public int Count => _open.Count;

    /// <summary>Notes that <paramref name="popup"/> was shown or hidden.</summary>
    public void Mark(IPopup popup, bool shown)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var at = IndexOf(popup);
        if (at >= 0) _open.RemoveAt(at);
        if (!shown)
        {
            if (at >= 0) popup.Focus?.Clear();
            return;
        }
        _open.Add((popup, Engine.Time.FrameCount));
        popup.Focus?.Focus(0);
        Opened?.Invoke(popup);
    }

    protected override void OnUpdate()
    {
        if (_open.Count == 0) return;
        var (top, shown) = _open[^1];
        if (!ModalScreen.Settled(Engine, shown)) return;
        var input = Engine.Input;
        var cancel = input.GetButtonDown("Cancel");
        var submit = !cancel && input.GetButtonDown("Submit");
        var step = cancel || submit ? 0 : MenuKeys.Step(input);
        // Asked only when a key came: finding the settings screen walks the scene when it has none.
        if ((!cancel && !submit && step == 0) || SettingsController.InstanceIn(Scene) is { HasKeys: true }) return;
        if (cancel)
        {
            if (top.CanClose) top.Close();
        }
        else if (submit) top.Focus?.Submit();
        else top.Focus?.Move(step);
    }

    protected override void OnSceneCleared() => _open.Clear();

    private int IndexOf(IPopup popup)
    {
        for (var i = 0; i < _open.Count; i++)
        {
            if (ReferenceEquals(_open[i].Popup, popup)) return i;
        }
        return -1;
    }
}
