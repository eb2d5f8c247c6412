using System.Numerics;
using Roost.Platform.Tweens;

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

    /// <summary>Places the item's visual at <paramref name="fromWorld"/> and jumps it back to the item's own place.</summary>
    public static Tween? JumpIn(ResourceController item, Vector3 fromWorld)
    {
        if (item.content is not { } content) return null;
        item.Scene.GetSystem<TweenSystem>().Kill(content);
        content.Position = fromWorld;
        return content.DoLocalJump(Vector3.Zero, JumpPower, 1, JumpDuration);
    }
}
