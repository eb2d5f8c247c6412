namespace Roost.Platform.Services;

/// <summary>Where the game keeps its save, preferences and log for this user.</summary>
public static class DataFolder
{
    public const string AppName = "roost";

    /// <summary>
    /// The persistent data folder: <paramref name="overridePath"/> when given; on Linux $XDG_DATA_HOME/roost
    /// or ~/.local/share/roost; on Windows and macOS the platform's application-data folder.
    /// </summary>
    public static string Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppName);
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(appData, "Roost");
    }

    /// <summary>A fresh folder under the system's temporary folder, for tests and throw-away runs.</summary>
    public static string CreateTemporary() => Path.Combine(Path.GetTempPath(), $"roost-{Guid.NewGuid():N}");
}
