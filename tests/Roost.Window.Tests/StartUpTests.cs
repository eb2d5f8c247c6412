/*
 * Checks how the game starts, refuses to start and stops, by exit code, messages and the files
 * left in the data folder. Tests about the display and signals launch the executable through
 * GameProcess, since they need a separate process with its own environment. The others call
 * GameRunner.Run inside the test process and collect its messages in a StringWriter. Nearly all
 * use a temporary data folder per test, so what is found there comes from that run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Roost.Platform.Services;

namespace Roost.Window.Tests;

/// <summary>
/// What a player or a packager meets when the game cannot start as asked, or is stopped: one line in plain
/// words, the right exit code, and nothing lost or touched that need not be.
/// </summary>
public sealed class StartUpTests
{
    /// <summary>
    /// Bounds the waits on other processes, so a hung game fails the test and doesn't stall the
    /// whole run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(null, "there is no display to open the window on (DISPLAY is not set)")]
    [InlineData(":987", "the display ':987' cannot be opened")]
    public void Without_a_usable_display_the_executable_says_so_in_one_line_and_exits_1(string? display, string expected)
    {
        using var folder = new TemporaryDataFolder();
        // The game gets a path below the temporary folder, so that its absence afterwards shows
        // the display was checked first.
        var data = folder.File("data");
        var (code, output) = GameProcess.Run(["--data-dir", data], Timeout, ("DISPLAY", display), ("WAYLAND_DISPLAY", null));

        Assert.Equal(1, code);
        // Single also fails on a stack trace or any other additional line.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("roost: " + expected, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was touched before the display was checked");
    }

    [Fact]
    public async Task SIGTERM_ends_the_game_as_a_normal_quit_would_and_exits_143()
    {
        using var folder = new TemporaryDataFolder();
        // The frame count is far too high to be reached during the test, so the signal is what
        // ends the run.
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", folder.Path]);
        try
        {
            var log = new StringBuilder();
            // Reading starts before the wait, because a full error pipe would block the game and
            // it might never reach its first save.
            var reading = game.StandardError.ReadToEndAsync();
            // Once the first save is stored the game is well under way.
            await Task.Run(async () =>
            {
                while (!File.Exists(folder.File("save_data.json")) && !game.HasExited) await Task.Delay(20);
            }).WaitAsync(Timeout);
            // The kill command is used because Process.Kill sends SIGKILL on Unix, which a program
            // can't handle and so can't turn into an orderly quit.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync().WaitAsync(Timeout);
            log.Append(await reading.WaitAsync(Timeout));
            await game.WaitForExitAsync().WaitAsync(Timeout);

            // By Unix convention a process ended by a signal reports 128 plus its number, and
            // SIGTERM is 15.
            Assert.Equal(143, game.ExitCode);
            var text = log.ToString();
            Assert.Single(text.Split('\n'), l => l.Contains("SIGTERM", StringComparison.Ordinal));
            Assert.Contains("headless frames.", text, StringComparison.Ordinal);
            Assert.Contains("\"granted\":true", File.ReadAllText(folder.File("save_data.json")), StringComparison.Ordinal);
        }
        finally
        {
            // After a failed assertion or a timeout the game could still be running, and it would
            // outlive the test.
            if (!game.HasExited) game.Kill();
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_the_game_is_running_and_exits_1()
    {
        using var folder = new TemporaryDataFolder();
        var errors = new StringWriter();
        // The test process itself holds the lock, which is why the message is expected to name its
        // own process id.
        using (DataFolderLock.Take(folder.Path))
        {
            Assert.Equal(1, GameRunner.Run(new CommandLine { DataDir = folder.Path, Headless = true, Frames = 1 }, errors));
            Assert.Contains($"roost: the game is already running with this data folder (process {Environment.ProcessId})", errors.ToString(), StringComparison.Ordinal);
            Assert.Contains("--data-dir", errors.ToString(), StringComparison.Ordinal);
            Assert.False(File.Exists(folder.File(EngineServices.LogFileName)), "the second game touched the folder");
        }
        // The same start succeeds once the lock is released, so nothing but the lock stood in the
        // way.
        Assert.Equal(0, GameRunner.Run(new CommandLine { DataDir = folder.Path, Headless = true, Frames = 1 }, new StringWriter()));
    }

    /// <summary>
    /// An empty first value uses the file itself as the data folder, and "sub" asks for a folder
    /// beneath the file. The {0} is filled with the file's path before comparing.
    /// </summary>
    [Theory]
    [InlineData("", "is a file, not a folder; give --data-dir a folder")]
    [InlineData("sub", "cannot be made: '{0}' is a file, not a folder.")]
    public void A_data_folder_that_cannot_be_one_is_refused_in_plain_words(string below, string expected)
    {
        using var folder = new TemporaryDataFolder();
        var file = folder.File("taken");
        File.WriteAllText(file, "mine");
        var errors = new StringWriter();
        var code = GameRunner.Run(new CommandLine { DataDir = below.Length == 0 ? file : Path.Combine(file, below), Headless = true, Frames = 1 }, errors);
        Assert.Equal(1, code);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, expected, file), errors.ToString(), StringComparison.Ordinal);
        // The refusal must leave the file's content alone.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void An_unknown_scene_prints_the_usage_with_the_scenes_and_exits_2()
    {
        using var folder = new TemporaryDataFolder();
        var errors = new StringWriter();
        // A wrong argument gives 2 together with the usage text, unlike the 1 for a folder that
        // can't be used.
        Assert.Equal(2, GameRunner.Run(new CommandLine { DataDir = folder.Path, Headless = true, Frames = 1, Scene = "Nowhere" }, errors));
        var text = errors.ToString();
        Assert.Contains("roost: there is no scene named 'Nowhere'.", text, StringComparison.Ordinal);
        Assert.Contains("Usage: Roost [options]", text, StringComparison.Ordinal);
        Assert.Contains("Scenes: Main, Showcase, PayZoneDemo", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_without_frames_says_how_many_it_runs_and_runs_them()
    {
        using var folder = new TemporaryDataFolder();
        Assert.Equal(0, GameRunner.Run(new CommandLine { DataDir = folder.Path, Headless = true }, new StringWriter()));
        var log = ReadShared(folder.File(EngineServices.LogFileName));
        // The expected number comes from the constant, so changing the default doesn't break this
        // test.
        Assert.Contains($"--headless without --frames runs {GameRunner.DefaultHeadlessFrames} frames", log, StringComparison.Ordinal);
        Assert.Contains($"Ran {GameRunner.DefaultHeadlessFrames} headless frames.", log, StringComparison.Ordinal);
    }

    private static string ReadShared(string path)
    {
        // Sharing for read and write lets the log be opened even while a writer still has it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
