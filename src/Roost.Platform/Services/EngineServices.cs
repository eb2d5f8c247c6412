using Roost.Platform.Audio;

namespace Roost.Platform.Services;

/// <summary>The device services an engine hands to the game; the window replaces haptics, audio, display and device.</summary>
public sealed class EngineServices
{
    public required Log Log { get; init; }
    public required GameRandom Random { get; init; }
    public required IWallClock Clock { get; init; }
    public required FileStore Files { get; init; }
    public required Preferences Preferences { get; init; }
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    public IAudio Audio { get; set; } = new RecordingAudio();
    public IDevice Device { get; set; } = new HeadlessDevice();
    public IDisplay Display { get; set; } = new HeadlessDisplay();
    public required AnalyticsSinks Analytics { get; init; }

    /// <summary>Services over <paramref name="dataFolder"/>, logging to "roost.log" there when asked.</summary>
    public static EngineServices Create(string dataFolder, int? seed = null, bool logToFile = true, IWallClock? clock = null)
    {
        var log = new Log();
        var files = new FileStore(dataFolder);
        if (logToFile)
        {
            try { log.OpenFile(files.PathOf("roost.log")); }
            catch (IOException e) { log.Warning($"The log file could not be opened: {e.Message}"); }
            catch (UnauthorizedAccessException e) { log.Warning($"The log file could not be opened: {e.Message}"); }
        }
        return new EngineServices
        {
            Log = log,
            Random = new GameRandom(seed),
            Clock = clock ?? new SystemClock(),
            Files = files,
            Preferences = new Preferences(files, log),
            Analytics = new AnalyticsSinks(files, log),
        };
    }

    /// <summary>Services for tests: a fresh temporary data folder, quiet console, fixed seed.</summary>
    public static EngineServices CreateInMemory(int seed = 1234)
    {
        var log = new Log { WriteToConsole = false };
        return new EngineServices
        {
            Log = log,
            Random = new GameRandom(seed),
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            Files = new FileStore(DataFolder.CreateTemporary()),
            Preferences = new Preferences(null, log),
            Analytics = new AnalyticsSinks(null, log),
        };
    }
}
