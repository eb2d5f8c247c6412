using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>
/// Sizes of a rectangle as its layout elements report them: for each value the element with the highest
/// <see cref="ILayoutElement.LayoutPriority"/> that reports a value of at least 0 wins; preferred sizes are at
/// least the minimum. Without elements every size is 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? Get(rect, static e => e.MinWidth) : Get(rect, static e => e.MinHeight);

    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal
            ? MathF.Max(GetMinSize(rect, axis), Get(rect, static e => e.PreferredWidth))
            : MathF.Max(GetMinSize(rect, axis), Get(rect, static e => e.PreferredHeight));

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? Get(rect, static e => e.FlexibleWidth) : Get(rect, static e => e.FlexibleHeight);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, Axis.Horizontal);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, Axis.Vertical);

    private static float Get(RectTransform rect, Func<ILayoutElement, float> value)
    {
        var components = rect.Object.Components;
        var best = 0f;
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Roles & UiRoles.LayoutElement) == 0 || components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled) continue;
            var v = value(element);
            if (v < 0f) continue;
            if (element.LayoutPriority > bestPriority)
            {
                bestPriority = element.LayoutPriority;
                best = v;
            }
            else if (element.LayoutPriority == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
