using System.Numerics;
using Roost.Platform;
using Roost.Platform.Physics;
using Roost.Platform.UI;

namespace Roost.Game.Idle;

/// <summary>
/// Asks the interface what lies under a screen point. The result list is shared and cleared at every call,
/// so read it before asking again. Main thread only.
/// </summary>
public static class GuiRaycast
{
    private static readonly List<Graphic> s_results = new(10);

    /// <summary>True when the pointer is over an element of the "UI" layer.</summary>
    public static bool PointerOverGui() => PointOverGui(Engine.Current.Input.PointerPosition);

    public static bool PointOverGui(Vector2 screenPosition) => PointOverGui(screenPosition, LayerMask.FromLayer(Layers.UI));

    public static bool PointOverGui(Vector2 screenPosition, LayerMask layerMask) => RaycastGui(screenPosition, layerMask).Count > 0;

    /// <summary>Every element that catches the pointer at <paramref name="screenPosition"/>, topmost first, on the masked layers.</summary>
    public static List<Graphic> RaycastGui(Vector2 screenPosition, LayerMask layerMask)
    {
        s_results.Clear();
        var engine = Engine.Current;
        if (!engine.Scene.TryGetSystem<UiSystem>(out var ui))
        {
            engine.Log.Error("Failed to RaycastGui because your scene doesn't have an event system! Add a canvas to the scene (UiFactory.CreateCanvas) so the interface can be asked.");
            return s_results;
        }
        ui.RaycastAll(screenPosition, s_results);
        for (var i = s_results.Count - 1; i >= 0; i--)
        {
            if (!layerMask.Contains(s_results[i].Object.Layer)) s_results.RemoveAt(i);
        }
        return s_results;
    }
}
