namespace Roost.Game.Idle;

/// <summary>Authored data that cannot be used; the message names the file and the field.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException() { }
    public DataAssetException(string message) : base(message) { }
    public DataAssetException(string message, Exception inner) : base(message, inner) { }
}
