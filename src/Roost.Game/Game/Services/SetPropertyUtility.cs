/*
 * Compares a field passed by ref with the new value and writes it only on a difference.
 */
namespace Roost.Game.Services;

/// <summary>Change-detecting assignment: true only when the value actually changed.</summary>
public static class SetPropertyUtility
{
    public static bool SetClass<T>(ref T? current, T? newValue) where T : class
    {
        // Equality is by Equals, so a distinct but equal instance is dropped and the old reference
        // stays.
        if ((current is null && newValue is null) || (current is not null && current.Equals(newValue))) return false;
        current = newValue;
        return true;
    }

    public static bool SetStruct<T>(ref T current, T newValue) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(current, newValue)) return false;
        current = newValue;
        return true;
    }
}
