namespace Roost.Game.Persistence;

/// <summary>
/// A flat copy of a <see cref="SaveData"/>, taken on the main thread so the background serialisation never
/// reads a record the game is still changing. Its arrays are kept and reused from save to save; only one
/// save is in flight at a time, so one snapshot per manager is enough.
/// </summary>
public sealed class SaveSnapshot
{
    private string[] _ids = new string[64];
    private int[] _ends = new int[64];
    private (string Key, SavedValue Value)[] _entries = new (string, SavedValue)[256];

    public int EntityCount { get; private set; }
    public int EntryCount { get; private set; }

    /// <summary>Set when the copy stands for "no record at all" (stored as "{}").</summary>
    public bool IsMissing { get; private set; }

    public void Capture(SaveData? save)
    {
        EntityCount = 0;
        EntryCount = 0;
        IsMissing = save is null;
        if (save is null) return;
        foreach (var (id, record) in save.entities)
        {
            if (EntityCount == _ids.Length)
            {
                Array.Resize(ref _ids, _ids.Length * 2);
                Array.Resize(ref _ends, _ends.Length * 2);
            }
            var entries = record.Entries;
            var needed = EntryCount + entries.Length;
            if (needed > _entries.Length) Array.Resize(ref _entries, Math.Max(needed, _entries.Length * 2));
            entries.CopyTo(_entries.AsSpan(EntryCount));
            EntryCount = needed;
            _ids[EntityCount] = id;
            _ends[EntityCount] = EntryCount;
            EntityCount++;
        }
    }

    public string IdAt(int entity) => _ids[entity];
    public int StartOf(int entity) => entity == 0 ? 0 : _ends[entity - 1];
    public int EndOf(int entity) => _ends[entity];
    public ref readonly (string Key, SavedValue Value) EntryAt(int index) => ref _entries[index];
}
