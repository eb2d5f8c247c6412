namespace Roost.Platform.UI;

/// <summary>
/// A component that reports sizes to the layout pass. The pass asks every element below a canvas, children
/// before parents, for its horizontal input, then (after the horizontal placement) for its vertical input.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object the highest priority's values count.</summary>
    int LayoutPriority { get; }
}

/// <summary>
/// A component that places rectangles: itself (<see cref="ILayoutSelfController"/>) or its children
/// (<see cref="ILayoutGroup"/>). Called parents before children, horizontal phase before vertical.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>Places its children's rectangles.</summary>
public interface ILayoutGroup : ILayoutController;

/// <summary>Sets its own rectangle (size fitters, boxes).</summary>
public interface ILayoutSelfController : ILayoutController;
