using Roost.Platform.Audio;

namespace Roost.Platform.Services;

/// <summary>The device services an engine hands to the game; the window replaces haptics, audio, display and device.</summary>
public sealed class EngineServices
{
    public const string LogFileName = "roost.log";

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

    /// <summary>
    /// When set, work that would go to a background thread (the save's serialisation and write) is done at
    /// once on the asking thread, within the frame that asks. For hosts that step time themselves faster
    /// than the clock (the tests), where a thread's progress would otherwise race the stepped time.
    /// </summary>
    public bool BackgroundWorkInStep { get; set; }

    /// <summary>Lines the window shows over every scene (see <see cref="HostNotices"/>).</summary>
    public HostNotices Notices { get; } = new();

    /// <summary>
    /// Services over <paramref name="dataFolder"/> (through <paramref name="files"/> when given), logging to
    /// "roost.log" there when asked.
    /// </summary>
    public static EngineServices Create(string dataFolder, int? seed = null, bool logToFile = true, IWallClock? clock = null, FileStore? files = null)
    {
        var log = new Log();
        files ??= new FileStore(dataFolder);
        if (logToFile) OpenLogFile(log, files);
        var wallClock = clock ?? new SystemClock();
        return new EngineServices
        {
            Log = log,
            Random = new GameRandom(seed),
            Clock = wallClock,
            Files = files,
            Preferences = new Preferences(files, log),
            Analytics = new AnalyticsSinks(files, log, wallClock),
        };
    }

    /// <summary>
    /// Opens "roost.log" for appending. A link or anything else in its place is moved aside (the link itself,
    /// so what it points at is never touched) and a new log is started; the move is logged.
    /// </summary>
    private static void OpenLogFile(Log log, FileStore files)
    {
        try
        {
            try
            {
                log.OpenFile(files, LogFileName);
            }
            catch (NotARegularFileException e)
            {
                var aside = files.FreeName("roost.aside.log");
                files.Move(LogFileName, aside);
                log.OpenFile(files, LogFileName);
                log.Warning($"'{LogFileName}' was {e.Kind}; it was moved aside as '{aside}' and a new log was started.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file could not be opened ({e.Message}); messages go to the console only.");
        }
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
