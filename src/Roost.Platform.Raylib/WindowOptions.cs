namespace Roost.Platform.Raylib;

/// <summary>How the window opens and how long it runs.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Roost";

    /// <summary>Stop after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: write a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Step the engine by this many seconds every frame instead of the measured frame time.</summary>
    public float? FixedStep { get; init; }

    /// <summary>Folder with the interface fonts (DejaVuSans.ttf, DejaVuSans-Bold.ttf).</summary>
    public string FontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>Frame cap; 0 leaves it to vertical sync alone (measured runs).</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Open where the window was last time, at its size and full screen if it was, and remember it at the
    /// end; off for runs that need a known window (screenshots, a size given on the command line).
    /// </summary>
    public bool RememberPlacement { get; init; }

    /// <summary>Draw the frame figures over the picture from the start (F3 toggles them either way).</summary>
    public bool ShowStats { get; init; }

    /// <summary>Open the audio device for the game's sounds.</summary>
    public bool Audio { get; init; } = true;
}
