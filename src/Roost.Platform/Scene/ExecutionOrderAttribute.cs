namespace Roost.Platform.Scene;

/// <summary>
/// Orders a component type's hooks against others: lower runs first, insertion order breaks ties.
/// Applies to first-frame, every-frame, physics-step and late hooks.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
