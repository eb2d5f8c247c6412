namespace Roost.Platform.Services;

/// <summary>The window's full-screen switch, as the game's settings see it. Main thread only.</summary>
public interface IDisplay
{
    /// <summary>True while the game fills the screen; setting it switches at once.</summary>
    bool FullScreen { get; set; }
}

/// <summary>A headless run has no window: the switch is kept as a plain value.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public bool FullScreen { get; set; }
}
