/*
 * Builds stacks and items for the layout tests, each on an object of its own in the fixture's
 * scene.
 */
using System.Numerics;
using Roost.Game.Resources;

namespace Roost.Game.Tests.Resources;

internal sealed class StackFixture : EngineFixture
{
    /// <summary>
    /// The configure action runs before the component is added, so the stack already has its
    /// settings when it joins the scene.
    /// </summary>
    public T Stack<T>(Action<T>? configure = null) where T : Roost.Platform.Scene.Component, new()
    {
        var obj = Scene.CreateObject(typeof(T).Name);
        var stack = new T();
        configure?.Invoke(stack);
        return obj.AddComponent(stack);
    }

    public ResourceController Item(ResourceType type = ResourceType.Default, float height = 1f, Vector3? at = null)
    {
        var obj = Scene.CreateObject("Item", at ?? Vector3.Zero);
        return obj.AddComponent(new ResourceController { resourceType = type, size = new Vector3(1f, height, 1f) });
    }
}
