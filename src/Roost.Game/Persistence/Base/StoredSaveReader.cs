using System.Text;
using Roost.Game.Persistence.Util;
using Roost.Platform.Services;

namespace Roost.Game.Persistence.Base;

/// <summary>Parses stored UTF-8 save text; throws <see cref="SaveFormatException"/> when it is not a record.</summary>
public delegate T? StoredTextParser<T>(ReadOnlySpan<byte> utf8);

/// <summary>
/// Reads the stored save text for a load. Text that cannot be read or parsed is never left where the next
/// save would write over it: a file is moved to "key.corrupt.json" (numbered when taken), a preferences
/// value to "key.corrupt"; the fact is logged and the load goes on with no record. Main thread only.
/// </summary>
internal sealed class StoredSaveReader(FileStore files, Preferences preferences, Log log, bool logging, TimeSpan writeWaitLimit)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Where unreadable text was moved, when it was.</summary>
    public string? SetAsideName { get; private set; }

    /// <summary>Set when unreadable text could not be moved aside: saving over it would destroy it.</summary>
    public bool MustNotSave { get; private set; }

    /// <summary>The stored text that was read and parsed, as UTF-8, until a copy of it is kept.</summary>
    private byte[]? _readText;
    private string _saveKey = "";

    public T? ReadFile<T>(string saveKey, string fileName, string path, StoredTextParser<T> parse) where T : class
    {
        // A save started just before (by the scene this one replaces) may still be writing the file.
        if (!SaveFileGate.WaitIdle(path, writeWaitLimit))
            log.Warning($"[SaveManager::LoadData] {saveKey}: a background write is still under way; reading the file as it is.");
        else
            RemoveStaleTemporaryFiles(fileName);
        byte[] bytes;
        try
        {
            if (!files.Exists(fileName))
            {
                LogLoad(saveKey);
                return null;
            }
            bytes = files.ReadAllBytes(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAsideFile(saveKey, fileName, e is NotARegularFileException ? e.Message : $"the file could not be read ({e.Message})");
            return null;
        }
        LogLoad(saveKey);
        if (bytes.Length == 0)
        {
            SetAsideFile(saveKey, fileName, "the file is empty");
            return null;
        }
        try
        {
            var record = parse(bytes);
            (_readText, _saveKey) = (bytes, saveKey);
            return record;
        }
        catch (SaveFormatException e)
        {
            SetAsideFile(saveKey, fileName, e.Message);
            return null;
        }
    }

    public T? ReadPreferences<T>(string saveKey, StoredTextParser<T> parse) where T : class
    {
        var text = preferences.GetString(saveKey, "");
        LogLoad(saveKey);
        if (text.Length == 0) return null;
        try
        {
            byte[] bytes;
            try { bytes = StrictUtf8.GetBytes(text); }
            catch (EncoderFallbackException) { throw new SaveFormatException("the text holds characters that are not valid Unicode"); }
            var record = parse(bytes);
            (_readText, _saveKey) = (bytes, saveKey);
            return record;
        }
        catch (SaveFormatException e)
        {
            var name = FreePreferencesKey(saveKey);
            preferences.SetString(name, text);
            preferences.DeleteKey(saveKey);
            SetAsideName = name;
            log.Error($"[SaveManager::LoadData] The saved game under '{saveKey}' could not be read ({e.Message}); it was kept under '{name}' and the game starts fresh.");
            return null;
        }
    }

    /// <summary>
    /// Keeps a copy of the text read by the last successful load under the same names as unreadable text,
    /// before a save replaces it (a value in it could not be used). Once per load; the name, or null when
    /// there was nothing to copy or the copy failed (logged).
    /// </summary>
    public string? KeepCopyOfReadText(bool toFile)
    {
        if (_readText is not { } bytes) return null;
        _readText = null;
        try
        {
            string name;
            if (toFile)
            {
                name = FileUtils.FreeProgressiveName(files, _saveKey + ".corrupt.json", allowPlain: true);
                files.WriteAllBytesAtomic(name, bytes);
            }
            else
            {
                name = FreePreferencesKey(_saveKey);
                preferences.SetString(name, Encoding.UTF8.GetString(bytes));
            }
            SetAsideName = name;
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"[SaveManager::LoadData] A copy of the saved game could not be kept ({e.Message}).");
            return null;
        }
    }

    private string FreePreferencesKey(string saveKey)
    {
        var name = saveKey + ".corrupt";
        for (var i = 0; preferences.HasKey(name); i++) name = $"{saveKey}.corrupt{i:D4}";
        return name;
    }

    private void SetAsideFile(string saveKey, string fileName, string reason)
    {
        var name = FileUtils.FreeProgressiveName(files, saveKey + ".corrupt.json", allowPlain: true);
        if (files.TryMoveAside(fileName, name, out var problem))
        {
            SetAsideName = name;
            log.Error($"[SaveManager::LoadData] The saved game '{fileName}' could not be read ({reason}); it was kept as '{name}' and the game starts fresh.");
            return;
        }
        MustNotSave = true;
        log.Error($"[SaveManager::LoadData] The saved game '{fileName}' could not be read ({reason}) nor moved aside ({problem}); the game starts fresh and will not save this run.");
    }

    // A write killed between creating its temporary file and the rename leaves the temporary file behind.
    private void RemoveStaleTemporaryFiles(string fileName)
    {
        try
        {
            files.RemoveLeftoverTemporaries(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[SaveManager::LoadData] Leftover temporary files could not be removed: {e.Message}");
        }
    }

    private void LogLoad(string saveKey)
    {
        if (logging) log.Info("[SaveManager::LoadData] " + saveKey);
    }
}
