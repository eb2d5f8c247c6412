using Roost.Platform;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>How a screen that shows at once (no fade: it may open while time stands still) is shown and hidden.</summary>
public static class ModalScreen
{
    /// <summary>Shows or hides the group; shown, it catches every press so nothing reaches the game behind it.</summary>
    public static void Show(CanvasGroup? group, ButtonFocus? focus, bool open)
    {
        if (!open) focus?.Clear();
        if (group is null) return;
        group.Alpha = open ? 1f : 0f;
        group.BlocksPointer = open;
        group.Interactable = open;
    }

    /// <summary>
    /// Whether a screen opened in frame <paramref name="openedFrame"/> answers keys yet: not in the frame
    /// after it, so that the press that opened it is not also an answer in it, and its buttons have been
    /// through one interface pass and take clicks.
    /// </summary>
    public static bool Settled(Engine engine, long openedFrame)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Time.FrameCount > openedFrame + 1;
    }
}
