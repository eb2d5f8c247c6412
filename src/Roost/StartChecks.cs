using Roost.Platform.Services;

namespace Roost;

/// <summary>What is checked about the data folder before the game starts, with messages in plain words.</summary>
internal static class StartChecks
{
    /// <summary>Makes the data folder when missing and holds it for this game; null with <paramref name="problem"/> set when either cannot be done.</summary>
    public static DataFolderLock? ClaimDataFolder(string folder, out string problem)
    {
        if (PrepareDataFolder(folder) is { } folderProblem)
        {
            problem = folderProblem;
            return null;
        }
        return TakeDataFolder(folder, out problem);
    }

    // Makes the data folder when missing; null when it is there, else why it cannot be.
    private static string? PrepareDataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var blocker = FirstNonFolder(folder);
            if (blocker == folder) return $"the data folder '{folder}' is a file, not a folder; give --data-dir a folder (it is made when missing).";
            if (blocker is not null) return $"the data folder '{folder}' cannot be made: '{blocker}' is a file, not a folder.";
            if (e is UnauthorizedAccessException) return $"the data folder '{folder}' cannot be made: permission denied.";
            return $"the data folder '{folder}' cannot be made there ({e.Message.TrimEnd('.')}).";
        }
    }

    // Holds the data folder for this game; null with problem set when that cannot be done.
    private static DataFolderLock? TakeDataFolder(string folder, out string problem)
    {
        problem = "";
        try
        {
            return DataFolderLock.Take(folder);
        }
        catch (DataFolderInUseException e)
        {
            var holder = e.HolderProcessId is { } id ? $" (process {id})" : "";
            problem = $"the game is already running with this data folder{holder}: '{folder}'. Close it first, or give another folder with --data-dir.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder '{folder}' cannot be written to ({e.Message}).";
        }
        return null;
    }

    // The folder itself or the nearest of its parents that exists but is not a folder.
    private static string? FirstNonFolder(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path)) return null;
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
