using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;
using Roost.Game.Persistence.Util;
using Roost.Game.Persistence;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;
using Roost.Platform.Services;

namespace Roost.Game.Persistence.Base;

/// <summary>
/// Keeps the scene's save record, hands saved entities their records, decides when the record is saved and
/// loads it. Threads: everything here runs on the main thread; a save takes a copy of the record here and hands
/// it to the <see cref="SaveWriter"/>, which makes its text and writes it on a pooled background thread; the end
/// of a save (log line, clearing <see cref="IsSaving"/>) comes back through the <see cref="TaskController"/>.
/// At most one save is in flight. Its first frame runs before every other component's, so the record is
/// handed out before anyone reads it.
/// A stored text that cannot be read is never saved over: it is moved aside under a name that says so,
/// the fact is logged, and the run starts from an empty record.
/// </summary>
[ExecutionOrder(ExecutionOrders.SaveManager)]
public abstract class BaseSaveManager<TSavedData> : Component where TSavedData : class, new()
{
    public const float SaveCheckInterval = 2f;

    /// <summary>The key of the window's notice while saves fail.</summary>
    public const string NotSavingNotice = SaveWriter.NotSavingNotice;

    /// <summary>A save that keeps failing for the same reason is logged again after this long.</summary>
    public static readonly TimeSpan FailureLogInterval = SaveWriter.FailureLogInterval;

    /// <summary>The key the game's save is kept under unless a scene sets another.</summary>
    public const string DefaultSaveKey = "save_data";

    private static readonly JsonSerializerOptions GeneralOptions = new() { IncludeFields = true };

    public SaveLocation saveLocation = SaveLocation.Preferences;
    public string saveKey = DefaultSaveKey;
    public bool loadingEnabled = true;
    public bool savingEnabled = true;
    public bool autoLoad = true;
    public bool logging;

    private TSavedData? savedData = new();
    private bool autoSave;
    private bool isDirty;
    private bool saving;
    private bool init;
    private bool _loaded;
    private TaskController taskController = null!;
    private SaveWriter _writer = null!;
    private FileStore _files = null!;
    private Log _log = null!;
    private Preferences _preferences = null!;
    private Roost.Platform.Engine? _quitEngine;
    private Action? _onQuit;
    private Action? _onSceneClearing;
    private SequenceRunner.Handle? _saveCheck;

    /// <summary>Raised on the main thread when a save has been stored (true) or failed (false).</summary>
    public event Action<bool>? SaveCompleted;

    public TSavedData? SavedData => savedData;

    /// <summary>Writes nothing from now on: what is stored stays as it is until the scene is built anew.</summary>
    public void StopSaving() => savingEnabled = false;
    public bool AutoSave => autoSave;
    public bool IsDirty => isDirty;
    public bool IsSaving => saving;
    public bool IsInitialised => init;
    public TaskController TaskController => taskController;

    /// <summary>The file or preferences key an unreadable stored save was moved to at the last load, if any.</summary>
    public string? SetAsideName { get; private set; }

    /// <summary>Saves stored since creation.</summary>
    public int CompletedSaves { get; private set; }

    public string FileName => saveKey + ".json";

    private string? _pathKey;
    private string _path = "";
    private StoredSaveReader? _lastRead;
    private HashSet<string>? _reportedValues;
    private readonly List<string> _unusableValues = [];

    private string SavePath
    {
        get
        {
            if (!ReferenceEquals(_pathKey, saveKey))
            {
                _path = _files.PathOf(FileName);
                _pathKey = saveKey;
            }
            return _path;
        }
    }

    protected override void Awake()
    {
        taskController = Object.GetComponent<TaskController>() ?? Object.AddComponent(new TaskController());
        _files = Engine.Files;
        _log = Engine.Log;
        _preferences = Engine.Preferences;
        _writer = new SaveWriter(Engine, taskController, WriteCaptured, FinishSave, SaveCheckInterval);
        _quitEngine = Engine;
        _onQuit = OnApplicationQuitting;
        _quitEngine.ApplicationQuitting += _onQuit;
        _onSceneClearing = CollectBeforeSceneClears;
        Scene.Clearing += _onSceneClearing;
    }

    protected override void OnDestroy()
    {
        if (_quitEngine is not null) _quitEngine.ApplicationQuitting -= _onQuit;
        _quitEngine = null;
        // The next scene's manager shows the notice again if its saves fail too.
        _writer.WithdrawNotice();
        Scene.Clearing -= _onSceneClearing;
        _saveCheck?.Stop();
        _saveCheck = null;
        // A save in flight (the reset before a restart, say) finishes before the scene goes: its last
        // step runs on the task runner, which goes with the scene.
        if (saving) WaitForSaveInFlight();
        // What the timed check has not reached yet would be lost with the scene, a reset asked for while
        // that save was in flight among it: store it now.
        if (isDirty && init && savingEnabled && !saving) SaveData(synchronous: true);
    }

    // A scene load destroys the entities before this manager's own teardown save runs (or after it, by the
    // order of the scene's roots): their state is collected into the record while they all still exist.
    private void CollectBeforeSceneClears()
    {
        if (!init || !savingEnabled || IsRemoved) return;
        var fixedRecord = savedData;
        FixData(ref fixedRecord);
        var record = fixedRecord!;
        OnSaveData(ref record);
        savedData = record;
    }

    // A clean exit (window closed, frame budget spent) stores what the last timed check has not reached.
    private void OnApplicationQuitting()
    {
        if (!savingEnabled) return;
        if (!SaveBeforeExit()) _log.Warning($"[SaveManager::SaveData] {saveKey}: changes made just before the exit could not be stored.");
    }

    protected override void Start()
    {
        if (autoLoad) LoadData();
        // Owned by no component, so switching the manager's object off and on does not end it; it ends with
        // the manager.
        _saveCheck = Scene.GetSystem<SequenceRunner>().Start(SaveCheck());
    }

    private IEnumerator SaveCheck()
    {
        // Real time: the interval bounds how much play a crash can lose, whatever the game speed.
        var wait = Wait.RealSeconds(SaveCheckInterval);
        while (true)
        {
            if (init && savingEnabled && !saving && isDirty) SaveData();
            yield return wait;
        }
    }

    public void Init(bool refresh)
    {
        if (init && !refresh) return;
        init = true;
        OnInit();
    }

    public void SetDirty() => isDirty = true;

    public void ToggleAutoSave(bool value) => autoSave = value;

    public void LoadData()
    {
        if (!loadingEnabled) return;
        var record = ReadStoredRecord();
        Init(false);
        FixData(ref record);
        var loaded = record!;
        OnLoadData(ref loaded);
        savedData = loaded;
        _loaded = true;
    }

    /// <summary>
    /// Gathers the scene's entities again (a stage was just created) and hands every listener its record.
    /// Changes not yet collected are collected first, so a refresh never rolls a listener back to the last
    /// save; they are still written by the next save.
    /// </summary>
    public void Refresh()
    {
        Init(true);
        var record = savedData;
        FixData(ref record);
        var current = record!;
        OnSaveData(ref current);
        OnLoadData(ref current);
        savedData = current;
    }

    /// <summary>Replaces the record by an empty one; the manager is dirty until that is stored.</summary>
    public void ResetData()
    {
        Init(false);
        var record = savedData;
        OnResetData(ref record);
        savedData = record;
        // Without this a reset asked for while a save is in flight would never be written.
        isDirty = true;
    }

    public void FixData(ref TSavedData? record)
    {
        record ??= new TSavedData();
        OnFixData(ref record);
    }

    /// <summary>Starts a save: state is collected now, the text is made and stored in the background.</summary>
    public void SaveData() => SaveData(synchronous: false);

    /// <summary>
    /// For a clean exit: waits for a save in flight, then stores the record at once on this thread if
    /// anything changed. True when nothing is left unsaved.
    /// </summary>
    public bool SaveBeforeExit()
    {
        WaitForSaveInFlight();
        if (!isDirty) return !saving;
        if (!init || !savingEnabled || saving) return false;
        SaveData(synchronous: true);
        return !saving && !isDirty;
    }

    /// <summary>Waits (bounded) for the background part of a save in flight and runs its completion.</summary>
    public void WaitForSaveInFlight() => _writer.WaitForWrite();

    private void SaveData(bool synchronous)
    {
        if (!savingEnabled || saving) return;
        // Before the first-frame load the entities hold no records yet: a save now would store empty
        // records over the saved game. The request stays pending (dirty) for the timed check after the load.
        if (autoLoad && loadingEnabled && !_loaded) return;
        isDirty = false;
        saving = true;
        Init(false);
        var fixedRecord = savedData;
        FixData(ref fixedRecord);
        var record = fixedRecord!;
        OnSaveData(ref record);
        savedData = record;
        CaptureForSave(record);

        var toFile = saveLocation == SaveLocation.PersistentDataPath;
        // A host that steps time itself has the save's work done in step, so the save is over before time moves on.
        _writer.Write(saveKey, toFile ? FileName : null, toFile ? SavePath : "", synchronous || Engine.Services.BackgroundWorkInStep);
    }

    // The writer's word on the save it was handed (main thread).
    private void FinishSave(bool stored)
    {
        saving = false;
        if (!stored)
        {
            // The collected state is still in the record; the next check writes it again.
            isDirty = true;
            SaveCompleted?.Invoke(false);
            return;
        }
        CompletedSaves++;
        if (logging) _log.Info("[SaveManager::SaveData] " + saveKey);
        SaveCompleted?.Invoke(true);
    }

    private TSavedData? ReadStoredRecord()
    {
        var reader = new StoredSaveReader(_files, _preferences, _log, logging, SaveWriter.WaitLimit);
        var record = saveLocation == SaveLocation.PersistentDataPath
            ? reader.ReadFile<TSavedData>(saveKey, FileName, SavePath, ParseRecord)
            : reader.ReadPreferences<TSavedData>(saveKey, ParseRecord);
        SetAsideName = reader.SetAsideName;
        _lastRead = reader;
        _reportedValues = null;
        _unusableValues.Clear();
        // An unreadable save that could not be moved aside must not be written over either.
        if (reader.MustNotSave) savingEnabled = false;
        return record;
    }

    /// <summary>The stored values that listeners could not use since the last read, each naming its entity and key.</summary>
    public IReadOnlyList<string> UnusableValues => _unusableValues;

    /// <summary>
    /// A listener could not use a stored value and took its default: logs it once per entity and key, and
    /// keeps the stored text as it was loaded aside (as an unreadable save is) before any save replaces it.
    /// False when this value was reported already.
    /// </summary>
    protected bool ReportUnusableValue(string entityId, string key, SavedValue value, string reason, string used = "the default is used")
    {
        _reportedValues ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_reportedValues.Add(entityId + "\n" + key)) return false;
        var shown = value.ToString();
        if (shown.Length > 80) shown = string.Concat(shown.AsSpan(0, 77), "...");
        var problem = $"Entity '{entityId}', key '{key}': the stored value {shown} {reason}";
        _unusableValues.Add(problem);
        _log.Warning($"[SaveManager::LoadData] {problem}; {used}.");
        if (_lastRead?.KeepCopyOfReadText(saveLocation == SaveLocation.PersistentDataPath) is { } kept)
        {
            SetAsideName = kept;
            _log.Warning($"[SaveManager::LoadData] The saved game as it was is kept as '{kept}'.");
        }
        return true;
    }

    /// <summary>
    /// JSON text of a value: a save record as the stored save text (the same text a save writes), anything
    /// else with the JSON writer's default settings plus public fields; "{}" for none.
    /// </summary>
    public string Serialize(object? value) => value switch
    {
        null => "{}",
        TSavedData record => WriteRecord(record),
        _ => JsonSerializer.Serialize(value, value.GetType(), GeneralOptions),
    };

    /// <summary>
    /// The parsed object, or none for empty text. A save record is read as a stored save is, so text that
    /// is not one is refused with a <see cref="SaveFormatException"/> rather than read as an empty record.
    /// </summary>
    public T? Deserialize<T>(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        if (typeof(T) == typeof(TSavedData)) return (T?)(object?)ParseRecord(Encoding.UTF8.GetBytes(text));
        return JsonSerializer.Deserialize<T>(text, GeneralOptions);
    }

    /// <summary>Trims the list to <paramref name="length"/> entries or pads it with new default entries.</summary>
    public static void FixLength<TList>(ref List<TList>? list, int length) where TList : new()
    {
        list ??= [];
        if (list.Count > length) list.RemoveRange(length, list.Count - length);
        while (list.Count < length) list.Add(new TList());
    }

    protected abstract void OnInit();
    protected abstract void OnSaveData(ref TSavedData record);
    protected abstract void OnLoadData(ref TSavedData record);
    protected abstract void OnFixData(ref TSavedData record);
    protected abstract void OnResetData(ref TSavedData? record);

    /// <summary>Copies the record for the background writer (main thread).</summary>
    protected abstract void CaptureForSave(TSavedData? record);

    /// <summary>Writes the copy taken by <see cref="CaptureForSave"/> as UTF-8 text (background thread).</summary>
    protected abstract void WriteCaptured(IBufferWriter<byte> output);

    /// <summary>The stored save text of <paramref name="record"/> (main thread).</summary>
    protected abstract string WriteRecord(TSavedData record);

    /// <summary>Parses stored UTF-8 text; throws <see cref="SaveFormatException"/> when it is not a record.</summary>
    protected abstract TSavedData? ParseRecord(ReadOnlySpan<byte> utf8);
}
