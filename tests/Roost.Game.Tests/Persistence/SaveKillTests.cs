/*
 * Tests that saves survive a killed process, using a separate program that saves constantly and
 * reports on its standard output. Each run starts that program on the same folder, waits a random
 * time, kills it and reads the save file directly. The counter found there is compared with the
 * last one reported and with the one left by the run before. The folder is kept between runs, so
 * each new child has to load what the killed one left.
 */
using System.Diagnostics;
using Roost.Game.Persistence;

namespace Roost.Game.Tests.Persistence;

/// <summary>
/// A child process changes its state and saves as fast as it can; it is killed at random moments. After
/// every kill the save file must parse and hold one whole state the child had reached, never a mix, never
/// empty, and never older than the last save the child reported as stored.
/// </summary>
public class SaveKillTests
{
    /// <summary>
    /// Runs 0, 4, 8 up to 48 may be killed during startup, which is 13 of the 50; the other 37 wait
    /// for a first line of output.
    /// </summary>
    private const int Kills = 50;

    [Fact]
    public void A_killed_game_always_leaves_a_whole_save_it_had_written()
    {
        var child = ChildPath();
        var dataDir = Platform.Services.DataFolder.CreateTemporary();
        Directory.CreateDirectory(dataDir);
        var random = new Random(20261222);
        // The counter found after the previous kill; -1 means no save file has been seen yet.
        var previous = -1;
        var killedDuringStartup = 0;
        try
        {
            for (var run = 0; run < Kills; run++)
            {
                var lastReported = -1;
                var loaded = -1;
                using var firstLine = new ManualResetEventSlim();
                using var process = Start(child, dataDir);
                // This handler runs on another thread while the loop sleeps, so lastReported is
                // passed across with volatile access. A null line marks the end of the output.
                process.OutputDataReceived += (_, e) =>
                {
                    if (e.Data is null) return;
                    if (e.Data.StartsWith("loaded ", StringComparison.Ordinal)) loaded = int.Parse(e.Data[7..], System.Globalization.CultureInfo.InvariantCulture);
                    else if (e.Data.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref lastReported, Math.Max(lastReported, int.Parse(e.Data[6..], System.Globalization.CultureInfo.InvariantCulture)));
                    firstLine.Set();
                };
                process.BeginOutputReadLine();

                // Some kills land while the child is still starting and loading, most while it saves.
                if (run % 4 == 0)
                {
                    // The delay can be as short as zero, so the kill may land before the child has
                    // printed anything.
                    Thread.Sleep(random.Next(0, 120));
                    if (!firstLine.IsSet) killedDuringStartup++;
                }
                else
                {
                    Assert.True(firstLine.Wait(TimeSpan.FromSeconds(20)), "the child did not start");
                    Thread.Sleep(random.Next(5, 150));
                }
                // Taken before the kill, so it covers what the child had already reported as
                // stored; the file may hold a newer state but not an older one.
                var reportedBeforeKill = Volatile.Read(ref lastReported);
                process.Kill(entireProcessTree: true);
                // WaitForExit without a timeout also waits for the redirected output to be
                // handled, so "loaded" has its final value before it is checked.
                process.WaitForExit();

                // A child killed before it reported a load leaves "loaded" at -1, and there is
                // nothing to compare.
                if (loaded >= 0) Assert.True(loaded >= previous, $"run {run}: loaded {loaded}, but {previous} had been saved");
                var saved = ReadWholeState(dataDir, run);
                if (saved is not { } n)
                {
                    // A missing file is acceptable only while no run has left one and this child
                    // has reported no save.
                    Assert.Equal(-1, previous);
                    Assert.Equal(-1, reportedBeforeKill);
                    continue;
                }
                Assert.True(n >= reportedBeforeKill, $"run {run}: the file holds {n}, but {reportedBeforeKill} was reported stored");
                Assert.True(n >= previous, $"run {run}: the file went back from {previous} to {n}");
                previous = n;
            }
            Assert.True(previous > 0, "no save was ever written");
            // A child that found an unreadable save would have set it aside under a "corrupt"
            // name, so no such file may exist.
            Assert.Empty(Directory.GetFiles(dataDir, "*corrupt*"));
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The counter of the whole state in the save file, or null when there is no file yet.</summary>
    private static int? ReadWholeState(string dataDir, int run)
    {
        // The values are all derived from one counter n, so a mix of two states shows up as a
        // disagreement between them.
        var path = Path.Combine(dataDir, "save_data.json");
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 0, $"run {run}: the save file is empty");
        var save = SaveText.Parse(bytes);
        Assert.NotNull(save);
        var record = save.entities["soak"];
        var n = record.GetValue("a", -1);
        Assert.True(n >= 0, $"run {run}: no counter in the save");
        foreach (var key in new[] { "b", "c", "d", "e", "f" }) Assert.Equal(n, record.GetValue(key, -1));
        Assert.Equal($"n={n}", record.GetValue("stamp", ""));
        Assert.Equal(n / 2f, record.GetValue("half", -1f));
        // The padding makes the size jump from save to save: n = 6 gives 18000 characters and n =
        // 7 gives none. Remains of a longer save under a shorter one would therefore show.
        Assert.Equal(n % 7 * 3000, record.GetValue("padding", "").Length);
        return n;
    }

    private static Process Start(string child, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(dataDir);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the child could not be started");
        // Error output is read and dropped; if nobody read it, a full pipe buffer could block the
        // child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Finds the child program by swapping the project folder in the test's own output path, so
    /// both must be built with the same configuration and framework.
    /// </summary>
    private static string ChildPath()
    {
        // tests/Roost.Game.Tests/bin/<Configuration>/net10.0 -> tests/Roost.SaveSoak/bin/<Configuration>/net10.0
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Four steps up from the framework folder: configuration, bin, the test project, then
        // tests.
        var testsDir = here.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(testsDir, "Roost.SaveSoak", "bin", configuration, framework, "Roost.SaveSoak.dll");
        Assert.True(File.Exists(path), $"the soak child was not built at {path}");
        return path;
    }
}
