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

/// <summary>
/// What the interface's passes look for in a component, found once per type: they walk every component below
/// a canvas each frame, and testing a flag costs far less than a failed cast to an interface.
/// </summary>
[Flags]
internal enum UiRoles
{
    None = 0,
    RectTransform = 1,
    Graphic = 2,
    Selectable = 4,
    CanvasGroup = 8,
    LayoutElement = 16,
    LayoutController = 32,
    Canvas = 64,
}

/// <summary>Which hooks a component type overrides, its execution order and its <see cref="UiRoles"/>, found once per type.</summary>
internal sealed class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    private HookInfo(HookMask hooks, int order, UiRoles roles)
    {
        Hooks = hooks;
        Order = order;
        Roles = roles;
    }

    public HookMask Hooks { get; }
    public int Order { get; }
    public UiRoles Roles { get; }

    public static HookInfo For(Type type) => Cache.GetOrAdd(type, Build);

    private static HookInfo Build(Type type)
    {
        var hooks = HookMask.None;
        if (Overrides(type, "FixedUpdate")) hooks |= HookMask.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= HookMask.Update;
        if (Overrides(type, "LateUpdate")) hooks |= HookMask.LateUpdate;
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return new HookInfo(hooks, order, RolesOf(type));
    }

    private static UiRoles RolesOf(Type type)
    {
        var roles = UiRoles.None;
        if (typeof(UI.RectTransform).IsAssignableFrom(type)) roles |= UiRoles.RectTransform;
        if (typeof(UI.Graphic).IsAssignableFrom(type)) roles |= UiRoles.Graphic;
        if (typeof(UI.Selectable).IsAssignableFrom(type)) roles |= UiRoles.Selectable;
        if (typeof(UI.CanvasGroup).IsAssignableFrom(type)) roles |= UiRoles.CanvasGroup;
        if (typeof(UI.ILayoutElement).IsAssignableFrom(type)) roles |= UiRoles.LayoutElement;
        if (typeof(UI.ILayoutController).IsAssignableFrom(type)) roles |= UiRoles.LayoutController;
        if (typeof(UI.Canvas).IsAssignableFrom(type)) roles |= UiRoles.Canvas;
        return roles;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class in between counts, but a method that hides the hook
        // with "new" does not, as its base definition is not Component's.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
