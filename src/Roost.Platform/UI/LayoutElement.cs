using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>Overrides the sizes an object reports to layout groups; -1 leaves a value to other elements.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public float MinWidth { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
    public int LayoutPriority { get; set; } = 1;

    /// <summary>Leaves the object out of its parent group's layout entirely.</summary>
    public bool IgnoreLayout { get; set; }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
