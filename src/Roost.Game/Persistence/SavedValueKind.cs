namespace Roost.Game.Persistence;

/// <summary>What a <see cref="SavedValue"/> holds. 64-bit kinds only appear in records read back from text.</summary>
public enum SavedValueKind : byte
{
    Null,
    Bool,
    Int,
    Long,
    Float,
    Double,
    String,
}
