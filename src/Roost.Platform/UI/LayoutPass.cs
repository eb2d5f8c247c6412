using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>
/// The automatic layout of one canvas tree: element inputs children first (horizontal), controllers parents
/// first (horizontal; self controllers before groups on the same object), then the same for the vertical
/// axis. Rectangles below a controller are recomputed from their parent's as the pass goes down.
/// </summary>
internal static class LayoutPass
{
    public static void Run(Node root)
    {
        CalculateInputs(root, Axis.Horizontal);
        SetLayouts(root, Axis.Horizontal);
        CalculateInputs(root, Axis.Vertical);
        SetLayouts(root, Axis.Vertical);
    }

    private static void CalculateInputs(Node node, Axis axis)
    {
        if (IsLeftOut(node)) return;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Object.ActiveInHierarchy) CalculateInputs(child, axis);
        }
        var components = node.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Roles & UiRoles.LayoutElement) == 0 || components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled) continue;
            if (axis == Axis.Horizontal) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayouts(Node node, Axis axis)
    {
        if (IsLeftOut(node)) return;
        var components = node.Object.Components;
        // Self controllers size the rectangle before groups place children inside it.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if ((components[i].Roles & UiRoles.LayoutController) == 0 || components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled) continue;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == Axis.Horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.Object.ActiveInHierarchy) continue;
            child.Object.GetComponent<RectTransform>()?.UpdateRectFromParent();
            SetLayouts(child, axis);
        }
    }

    /// <summary>
    /// A subtree under a group faded out to nothing that lets the pointer through (a closed popup) is laid out
    /// again once it shows, unless a layout group above places it among its siblings, whose places its size
    /// decides.
    /// </summary>
    private static bool IsLeftOut(Node node)
    {
        if (!Hidden(node.Object)) return false;
        var parent = node.Parent;
        if (parent is null) return true;
        var components = parent.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Roles & UiRoles.LayoutController) != 0 && components[i] is ILayoutGroup && components[i].IsActiveAndEnabled) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="obj"/> holds a group faded out to nothing that lets the pointer through (a closed popup).</summary>
    internal static bool Hidden(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Roles & UiRoles.CanvasGroup) != 0 && components[i] is CanvasGroup { Alpha: <= 0f, BlocksPointer: false, IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }
}
