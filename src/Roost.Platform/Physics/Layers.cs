namespace Roost.Platform.Physics;

/// <summary>
/// The process-wide table of up to 32 named layers (a scene object's <c>Layer</c> is an index into it).
/// Indices 0 to 7 are the built-in ones; <see cref="Define"/> hands out the rest in order. Safe to use
/// from any thread.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string[] s_names = new string[Count];
    private static readonly Lock s_lock = new();

    static Layers()
    {
        for (var i = 0; i < Count; i++) s_names[i] = "";
        s_names[Default] = "Default";
        s_names[1] = "TransparentFX";
        s_names[IgnoreRaycast] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[UI] = "UI";
    }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_lock)
        {
            for (var i = 0; i < Count; i++)
            {
                if (s_names[i] == name) return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? s_names[layer] : "";

    /// <summary>Index of the named layer, giving it the first free user index (8 and up) when it is new.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_lock)
        {
            for (var i = 0; i < Count; i++)
            {
                if (s_names[i] == name) return i;
            }
            for (var i = 8; i < Count; i++)
            {
                if (s_names[i].Length != 0) continue;
                s_names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"No free layer is left for '{name}'.");
    }
}
