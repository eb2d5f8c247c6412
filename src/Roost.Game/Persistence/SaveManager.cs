using System.Buffers;
using Roost.Game.Persistence.Base;
using Roost.Game.Persistence.Util;
using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Persistence;

/// <summary>
/// The game's save manager over <see cref="Persistence.SaveData"/>. The static operations are how any
/// component persists state: each finds the saved entity on the component's object or its nearest ancestor
/// and does nothing when there is none.
/// </summary>
public sealed class SaveManager : BaseSaveManager<SaveData>, IUnusableValueSink
{
    private readonly SaveSnapshot _snapshot = new();
    private SavedEntity[] entities = [];
    private SaveData? _fixedRecord;

    /// <summary>The registered manager of the scene of the engine on this thread, else the first one found in it; for tests and the host.</summary>
    public static SaveManager? Instance => ThreadScene.Current is { } scene ? InstanceFor(scene) : null;

    public IReadOnlyList<SavedEntity> Entities => entities;

    public static SaveManager? InstanceFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<SceneInstances>().Find<SaveManager>(includeInactive: true);
    }

    protected override void Awake()
    {
        base.Awake();
        Scene.GetSystem<SceneInstances>().Set(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Scene.GetSystem<SceneInstances>().Clear(this);
    }

    // ---- static entry points ----

    public static void AddListener(Component component)
    {
        if (TryGetSavedEntity(component, out var entity)) entity.AddListener((ISavedEntityListener)component);
    }

    public static void SetDirty(Component component, bool saveNow = false)
    {
        if (!TryGetSavedEntity(component, out var entity)) return;
        entity.SetDirty(true);
        if (entity.SaveManager is not { } manager) return;
        manager.SetDirty();
        if (saveNow) manager.SaveData();
    }

    public static void ResetData(Component component, bool saveNow = false)
    {
        if (!TryGetSavedEntity(component, out var entity)) return;
        entity.SetDirty(true);
        if (entity.SaveManager is not { } manager) return;
        manager.ResetData();
        if (saveNow) manager.SaveData();
    }

    public static void Refresh(Component component)
    {
        if (TryGetSavedEntity(component, out var entity)) entity.SaveManager?.Refresh();
    }

    /// <summary>The nearest saved entity of a listener component; false for components that are not listeners.</summary>
    public static bool TryGetSavedEntity(Component component, out SavedEntity entity)
    {
        entity = null!;
        if (component is not ISavedEntityListener || component.Object is null) return false;
        var found = component.Object.GetComponentInParent<SavedEntity>();
        if (found is null) return false;
        entity = found;
        return true;
    }

    /// <summary>For the executable's shutdown: stores unsaved changes of the engine's save manager, if any.</summary>
    public static bool SaveBeforeExit(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return InstanceFor(engine.Scene)?.SaveBeforeExit() ?? true;
    }

    // ---- hooks ----

    protected override void OnInit()
    {
        entities = [.. Scene.FindObjectsOfType<SavedEntity>(includeInactive: true)];
        _fixedRecord = null;
    }

    protected override void OnFixData(ref SaveData record)
    {
        // Entries are only ever added, so a record already fixed for the same entities needs nothing more.
        if (ReferenceEquals(record, _fixedRecord)) return;
        _fixedRecord = record;
        for (var i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            if (entity.IsRemoved || entity.ignore) continue;
            record.entities.TryAdd(entity.id, new SavedEntityData());
        }
    }

    protected override void OnLoadData(ref SaveData record)
    {
        for (var i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            if (entity.IsRemoved || entity.ignore || !record.entities.TryGetValue(entity.id, out var data)) continue;
            // A change marked before the entity had any record (a stage object set up before the refresh)
            // reached no record yet; the entity stays dirty so that the next save collects it.
            if (entity.SavedData is not null) entity.SetDirty(false);
            data.ReportTo(entity.id, this);
            entity.SetSaveState(data);
        }
    }

    protected override void OnSaveData(ref SaveData record)
    {
        for (var i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            // Every entity that is not ignored has an entry once the record is fixed; the listeners write
            // into the entity's own record, so the entry itself need not be looked up.
            if (entity.IsRemoved || entity.ignore || !entity.IsDirty || entity.SavedData is null) continue;
            entity.SetDirty(false);
            entity.GetSaveState(entity.SavedData);
        }
    }

    void IUnusableValueSink.Report(string entityId, string key, SavedValue value, string reason, string used)
    {
        if (!ReportUnusableValue(entityId, key, value, reason, used)) return;
        // The listener holds its default now; the next save writes that in place of the damaged value.
        for (var i = 0; i < entities.Length; i++)
        {
            if (string.Equals(entities[i].id, entityId, StringComparison.Ordinal)) entities[i].SetDirty(true);
        }
        SetDirty();
    }

    protected override void OnResetData(ref SaveData? record)
    {
        record = new SaveData();
        _fixedRecord = null;
    }

    protected override void CaptureForSave(SaveData? record) => _snapshot.Capture(record);

    protected override void WriteCaptured(IBufferWriter<byte> output) => SaveText.Write(_snapshot, output);

    protected override string WriteRecord(SaveData record) => SaveText.Write(record);

    protected override SaveData? ParseRecord(ReadOnlySpan<byte> utf8) => SaveText.Parse(utf8);
}
