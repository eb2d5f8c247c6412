using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Idle;

/// <summary>
/// Asks the interface what lies under a screen point. The result list is shared and cleared at every call,
/// so read it before asking again. Main thread only.
/// </summary>
public static class GuiRaycast
{
    // One list per thread: each engine (one per test thread) gets its own.
    [ThreadStatic] private static List<Graphic>? t_results;

    /// <summary>True when the scene's engine's pointer is over an element of the "UI" layer.</summary>
    public static bool PointerOverGui(Scene scene) => PointOverGui(scene, scene.Engine.Input.PointerPosition);

    public static bool PointOverGui(Scene scene, Vector2 screenPosition) => PointOverGui(scene, screenPosition, LayerMask.FromLayer(Layers.UI));

    public static bool PointOverGui(Scene scene, Vector2 screenPosition, LayerMask layerMask) => RaycastGui(scene, screenPosition, layerMask).Count > 0;

    /// <summary>Every element of the scene's interface that catches the pointer at <paramref name="screenPosition"/>, topmost first, on the masked layers.</summary>
    public static List<Graphic> RaycastGui(Scene scene, Vector2 screenPosition, LayerMask layerMask)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var results = t_results ??= new List<Graphic>(10);
        results.Clear();
        if (!scene.TryGetSystem<UiSystem>(out var ui))
        {
            scene.Engine.Log.Error("Failed to RaycastGui because your scene doesn't have an event system! Add a canvas to the scene (UiFactory.CreateCanvas) so the interface can be asked.");
            return results;
        }
        ui.RaycastAll(screenPosition, results);
        for (var i = results.Count - 1; i >= 0; i--)
        {
            if (!layerMask.Contains(results[i].Object.Layer)) results.RemoveAt(i);
        }
        return results;
    }
}
