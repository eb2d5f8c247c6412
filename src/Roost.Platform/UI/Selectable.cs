using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>
/// Base of controls that take the pointer (buttons, sliders). <see cref="UiSystem"/> finds the control
/// above the graphic hit by a press (the nearest on the graphic's object or its ancestors) and then feeds
/// it that press until release, before the frame's hooks run.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, and not switched off by an enclosing canvas group, as last worked out.</summary>
    public bool IsInteractable => Interactable && GroupInteractable && IsActiveAndEnabled;

    /// <summary>Whether a press that started on this control is being held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the held pointer is still over the control.</summary>
    public bool IsPointerInside { get; internal set; }

    internal bool GroupInteractable { get; set; } = true;

    public RectTransform RectTransform => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    internal protected virtual void PointerDown(Vector2 screen) { }
    internal protected virtual void PointerDrag(Vector2 screen) { }
    internal protected virtual void PointerUp(Vector2 screen, bool inside) { }

    /// <summary>Updates press and disabled visuals before drawing.</summary>
    internal protected virtual void UpdateVisuals() { }
}
