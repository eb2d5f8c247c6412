namespace Roost.Game.Persistence;

/// <summary>A stored save text that is not a save record; the message says where and why.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException() { }
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }
}
