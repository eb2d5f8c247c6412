namespace Roost.Game.Idle;

/// <summary>Change-detecting assignment: true only when the value actually changed (by its own equality).</summary>
public static class SetPropertyUtility
{
    public static bool Set<T>(ref T current, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(current, newValue)) return false;
        current = newValue;
        return true;
    }

    public static bool SetClass<T>(ref T? current, T? newValue) where T : class => Set(ref current, newValue);

    public static bool SetStruct<T>(ref T current, T newValue) where T : struct => Set(ref current, newValue);
}
