/*
 * Polls the stack every frame, switches the marker to match and, while full, sets its height from
 * the stack's next position.
 */
using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>Shows a marker just above the top of a stack while the stack is full.</summary>
public class ResourceStackMaxIndicatorController : Component
{
    public Node? content;
    public Vector3 offset;
    public ResourceStackController? stack;

    /// <summary>
    /// A stack assigned beforehand is kept; the search through parents only fills a gap.
    /// </summary>
    protected override void Awake() => stack ??= Object.GetComponentInParent<ResourceStackController>();

    protected override void Update()
    {
        if (content is null || stack is null) return;
        var full = stack.HasMaxItems();
        if (content.Object.ActiveSelf != full) content.Object.SetActive(full);
        if (!full) return;
        var top = stack.GetNextPositionTransform().Position;
        var height = Node.Parent is { } parent ? parent.InverseTransformPoint(top).Y : top.Y;
        // Only Y follows the stack: height 3 with offset.Y 0.5 gives 3.5.
        content.LocalPosition = new Vector3(offset.X, height + offset.Y, offset.Z);
    }
}
