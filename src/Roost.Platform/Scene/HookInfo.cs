/*
 * Finds by reflection which of three frame hooks a type overrides, and its execution order; For
 * runs Build on a cache miss and hands out the stored result afterwards.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Roost.Platform.Scene;

[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Which hooks a component type overrides, and its execution order, found once per type.</summary>
internal sealed class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    private HookInfo(HookMask hooks, int order)
    {
        Hooks = hooks;
        Order = order;
    }

    public HookMask Hooks { get; }
    public int Order { get; }

    public static HookInfo For(Type type) => Cache.GetOrAdd(type, Build);

    private static HookInfo Build(Type type)
    {
        var hooks = HookMask.None;
        if (Overrides(type, "FixedUpdate")) hooks |= HookMask.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= HookMask.Update;
        if (Overrides(type, "LateUpdate")) hooks |= HookMask.LateUpdate;
        // Without the attribute on the type or a base class the order is 0, so an order of -5 runs
        // ahead of it.
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return new HookInfo(hooks, order);
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class in between counts, but a method that hides the hook
        // with "new" does not, as its base definition is not Component's.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
