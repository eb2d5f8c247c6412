namespace Roost.Game.Persistence;

/// <summary>Told when a stored value cannot be used by the listener that reads it (main thread).</summary>
internal interface IUnusableValueSink
{
    void Report(string entityId, string key, SavedValue value, string reason);
}
