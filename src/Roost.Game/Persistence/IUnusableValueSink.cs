namespace Roost.Game.Persistence;

/// <summary>Told when a stored value cannot be used by the listener that reads it (main thread).</summary>
internal interface IUnusableValueSink
{
    /// <param name="used">What the listener reads instead: "the default is used", or the value it was brought to.</param>
    void Report(string entityId, string key, SavedValue value, string reason, string used = "the default is used");
}
