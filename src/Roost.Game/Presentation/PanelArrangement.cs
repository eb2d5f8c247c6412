using System.Numerics;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>An element's size and where some of its children stand in it (each by its anchored position and size).</summary>
public sealed class PanelArrangement
{
    public Vector2 size;
    public readonly List<(RectTransform Child, Vector2 Position, Vector2 Size)> children = [];

    /// <summary>The arrangement <paramref name="element"/> has now, for the children <paramref name="like"/> names.</summary>
    public static PanelArrangement Of(RectTransform element, IReadOnlyList<(RectTransform Child, Vector2 Position, Vector2 Size)> like)
    {
        ArgumentNullException.ThrowIfNull(element);
        ArgumentNullException.ThrowIfNull(like);
        var arrangement = new PanelArrangement { size = element.SizeDelta };
        foreach (var (child, _, _) in like) arrangement.children.Add((child, child.AnchoredPosition, child.SizeDelta));
        return arrangement;
    }

    public void ApplyTo(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.SizeDelta = size;
        foreach (var (child, position, childSize) in children)
        {
            child.AnchoredPosition = position;
            child.SizeDelta = childSize;
        }
    }
}
