using Roost.Game.Persistence;
using Roost.Platform.Services;

namespace Roost;

/// <summary>
/// Copies the game's save out of and into the data folder. An import is read as a start reads it before
/// anything is touched: its text with the game's reader, its values by the game's own listeners in a trial
/// start of its own; only a save a start would take whole replaces the current one, which is kept aside
/// first. Each step writes a whole file in one go, so an interruption leaves the old or the new.
/// </summary>
internal static class SaveTransfer
{
    public const string SaveFileName = SaveManager.DefaultSaveKey + ".json";
    public const string KeptAsideName = SaveManager.DefaultSaveKey + ".before-import.json";

    /// <summary>Saves are a few kilobytes; anything far larger is not one, and is not read into memory.</summary>
    public const long MaxSaveBytes = 16 * 1024 * 1024;

    /// <summary>Runs the export or import the command line asks for, in its data folder; the exit code.</summary>
    public static int Run(CommandLine options) => Run(options, Console.Out, Console.Error);

    /// <summary>
    /// As <see cref="Run(CommandLine)"/>, writing to the given streams. An import holds the data folder while
    /// it replaces the save, since a game running on it would store its own save over the imported one; an
    /// export may run beside a game, whose saves replace the file whole.
    /// </summary>
    public static int Run(CommandLine options, TextWriter output, TextWriter error)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"roost: the data folder cannot be used: {e.Message}");
            return 1;
        }
        var data = new FileStore(folder);
        if (options.ImportSave is not { } source) return Export(data, options.ExportSave!, output, error);
        using var held = StartChecks.ClaimDataFolder(folder, out var problem);
        if (held is null)
        {
            error.WriteLine($"roost: {problem}");
            return 1;
        }
        return Import(data, source, output, error, options.Force);
    }

    /// <summary>Writes the current save text to <paramref name="target"/>; 0 on success, 1 when there is nothing to write or it failed.</summary>
    public static int Export(FileStore data, string target, TextWriter output, TextWriter error)
    {
        byte[] bytes;
        try
        {
            if (!data.Exists(SaveFileName))
            {
                error.WriteLine($"roost: there is no saved game in '{data.Root}' to export.");
                return 1;
            }
            bytes = data.ReadAllBytes(SaveFileName);
            WriteWhole(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"roost: the saved game could not be exported to '{target}': {e.Message}");
            return 1;
        }
        if (Check(bytes, out _) is { } problem)
            error.WriteLine($"roost: note: the exported save is not readable ({problem}); the game would start fresh from it.");
        output.WriteLine($"Exported the saved game to '{Path.GetFullPath(target)}'.");
        return 0;
    }

    /// <summary>
    /// Replaces the save with <paramref name="source"/> when it is a save of this game a start would take
    /// whole; 0 on success, 2 (nothing changed) when the file is refused, 1 when the data folder could not be
    /// written or the game's own files are damaged. A record that holds none of the game's entities would
    /// wipe the progress, so it is refused unless <paramref name="force"/> is given.
    /// </summary>
    public static int Import(FileStore data, string source, TextWriter output, TextWriter error, bool force = false)
    {
        byte[] bytes;
        try
        {
            // Read as the game reads its own files: a pipe or a device could block for ever or never end.
            var full = Path.GetFullPath(source);
            var folder = new FileStore(Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{source}' names no file."));
            var name = Path.GetFileName(full);
            if (!folder.Exists(name)) return Refuse(error, source, "there is no such file");
            if (Directory.Exists(full)) return Refuse(error, source, "it is a folder; give the save file in it");
            var length = new FileInfo(full).Length;
            if (length > MaxSaveBytes) return Refuse(error, source, $"it is {length:N0} bytes, far more than any saved game");
            bytes = folder.ReadAllBytes(name);
        }
        catch (NotARegularFileException e)
        {
            return Refuse(error, source, $"it is {e.Kind}, not a plain file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(error, source, $"it could not be read ({e.Message})");
        }
        if (Check(bytes, out var record) is { } problem) return Refuse(error, source, problem);
        TrialStart.Result trial;
        try
        {
            trial = TrialStart.Run(bytes, record!);
        }
        catch (Game.Idle.DataAssetException e)
        {
            error.WriteLine($"roost: '{source}' was not imported: the game's own files are damaged ({e.Message}). The saved game is unchanged.");
            return 1;
        }
        if (trial.Refused.Count > 0)
        {
            var more = trial.Refused.Count == 1 ? "" : $" (and {trial.Refused.Count - 1} more)";
            return Refuse(error, source, $"a start would not take its values: {trial.Refused[0]}{more}");
        }
        if (trial.KnownEntities == 0 && !force)
            return Refuse(error, source, "it holds none of the game's records, so importing it would wipe the progress; give --force as well to import it all the same");

        string? keptAs = null;
        try
        {
            if (data.Exists(SaveFileName))
            {
                keptAs = Game.Persistence.Util.FileUtils.FreeProgressiveName(data, KeptAsideName, allowPlain: true);
                data.WriteAllBytesAtomic(keptAs, data.ReadAllBytes(SaveFileName));
            }
            data.WriteAllBytesAtomic(SaveFileName, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"roost: the saved game could not be replaced in '{data.Root}': {e.Message}");
            return 1;
        }
        output.WriteLine(keptAs is null
            ? $"Imported the saved game from '{source}'."
            : $"Imported the saved game from '{source}'; the previous one was kept as '{keptAs}'.");
        return 0;
    }

    /// <summary>Why <paramref name="bytes"/> is not a save text the game would read, or null when it is one (then in <paramref name="record"/>).</summary>
    public static string? Check(ReadOnlySpan<byte> bytes, out SaveData? record)
    {
        try
        {
            record = SaveText.Parse(bytes);
            return record is null ? "the file is empty" : null;
        }
        catch (SaveFormatException e)
        {
            record = null;
            return e.Message;
        }
    }

    private static int Refuse(TextWriter error, string source, string reason)
    {
        error.WriteLine($"roost: '{source}' was not imported: {reason}. The saved game is unchanged.");
        return 2;
    }

    private static void WriteWhole(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' names no file.");
        new FileStore(folder).WriteAllBytesAtomic(Path.GetFileName(full), bytes);
    }
}
