using System.Diagnostics;

namespace Roost.Window.Tests;

/// <summary>Starts the real executable from this test's build output, directly or under a virtual X display.</summary>
internal static class GameProcess
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Roost.dll");

    /// <summary>xvfb-run on the PATH, or null.</summary>
    public static string? FindXvfbRun()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// xvfb-run for a window test. Without it the test is skipped, visibly, with the reason; on CI (CI=true) it
    /// fails instead, so a machine set up wrongly cannot pass by running nothing.
    /// </summary>
    public static string RequireXvfbRun()
    {
        if (FindXvfbRun() is { } found) return found;
        Assert.False(RunningInCi, "xvfb-run is missing on CI; install the xvfb package.");
        throw new SkipTestException("xvfb-run is not installed (Debian package xvfb); the window was not tested.");
    }

    public static bool RunningInCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Runs the game with <paramref name="args"/> under xvfb-run; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) RunUnderXvfb(string xvfbRun, IEnumerable<string> args, TimeSpan timeout)
    {
        // xvfb-run -a picks the first free display number; two starting at once can pick the same one
        // and one of them fails, so the test classes take turns.
        lock (XvfbGate) return RunUnderXvfbAlone(xvfbRun, args, timeout);
    }

    private static readonly object XvfbGate = new();

    private static (int ExitCode, string Output) RunUnderXvfbAlone(string xvfbRun, IEnumerable<string> args, TimeSpan timeout)
    {
        var info = StartInfo(xvfbRun);
        info.ArgumentList.Add("-a");
        info.ArgumentList.Add("-s");
        info.ArgumentList.Add("-screen 0 1920x1200x24");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return RunToEnd(info, timeout);
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> directly, with <paramref name="environment"/> changed (a null
    /// value removes the name); returns its exit code and output.
    /// </summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan timeout, params (string Name, string? Value)[] environment)
    {
        var info = Direct(args);
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return RunToEnd(info, timeout);
    }

    /// <summary>The game started directly with <paramref name="args"/>, its output redirected, for the caller to drive.</summary>
    public static Process Start(IEnumerable<string> args) =>
        Process.Start(Direct(args)) ?? throw new InvalidOperationException("The game did not start.");

    private static ProcessStartInfo Direct(IEnumerable<string> args)
    {
        var info = StartInfo("dotnet");
        info.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    private static ProcessStartInfo StartInfo(string program) => new(program)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    private static (int ExitCode, string Output) RunToEnd(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
