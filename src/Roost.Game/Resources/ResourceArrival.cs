using System.Numerics;

namespace Roost.Game.Resources;

/// <summary>
/// The flight of an item onto a stack: the item is pushed first, so it already sits in its slot, and only
/// its visual child jumps there from where the item came from. Items therefore never lag behind their
/// slots in the rules; only what the player sees travels.
/// </summary>
public static class ResourceArrival
{
    public const float JumpPower = 2f;
    public const float JumpDuration = 0.3f;

    /// <summary>Pushes <paramref name="item"/> and jumps its visual in from <paramref name="fromWorld"/>; false when the stack is full.</summary>
    public static bool PushWithJump(ResourceStackController stack, ResourceController item, Vector3 fromWorld)
    {
        if (!stack.Push(item)) return false;
        JumpIn(item, fromWorld);
        return true;
    }

    /// <summary>
    /// Places the item's visual at <paramref name="fromWorld"/> and jumps it back to the item's own place
    /// (<see cref="ItemHops"/>); <paramref name="landed"/> hears of the item there. False, with nothing told, for
    /// an item without a visual.
    /// </summary>
    public static bool JumpIn(ResourceController item, Vector3 fromWorld, Action<ResourceController>? landed = null)
    {
        if (item.content is not { } content) return false;
        item.Scene.GetSystem<ItemHops>().HopIn(item, content, fromWorld, JumpPower, JumpDuration, landed);
        return true;
    }
}
