using Roost.Platform.Promises;

namespace Roost.Game.Views;

/// <summary>
/// Where a timed interaction shows how far its run has come (the interface's progress bar is one). The pad
/// only drives it; how it looks is the view's business.
/// </summary>
public interface IProgressDisplay
{
    /// <summary>Shows or hides the display, at once or animated.</summary>
    void SetActive(bool value, bool instant);

    /// <summary>Moves the display to <paramref name="newValue"/> (0 to 1); resolves when it is there.</summary>
    Promise SetValue(float newValue, bool instant);
}
