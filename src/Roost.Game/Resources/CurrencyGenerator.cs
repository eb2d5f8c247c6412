using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Resources;

/// <summary>
/// Releases currency icons that fly across the screen, for example from a building in the world to the
/// money counter. Both ends are followed while they move; a world end is seen through the main camera.
/// </summary>
public class CurrencyGenerator : GeneratorController<ResourceController>
{
    public CurrencyData? currencyData;
    public Ease ease = Ease.Linear;
    public float duration = 0.3f;
    public Camera? camera;

    /// <summary>Icons fly from <paramref name="source"/> to the counter.</summary>
    public CurrencyGenerator Gain(Node source)
    {
        From(source);
        To(to);
        return this;
    }

    /// <summary>Icons fly from the counter to <paramref name="destination"/>.</summary>
    public CurrencyGenerator Spend(Node destination)
    {
        From(to);
        To(destination);
        return this;
    }

    /// <summary>Where <paramref name="target"/> shows on screen, as a point local to <paramref name="parent"/>.</summary>
    public Vector2 GetScreenPosition(Node target, RectTransform parent) => parent.ScreenToLocal(ScreenPoint(target));

    protected override void GenerateInstance(GeneratorData<ResourceController> data)
    {
        if (data.prefab is null) return;
        var parentRect = data.parent?.Object.GetComponent<RectTransform>();
        var icon = data.prefab.Instantiate(Scene, parentRect is null ? null : data.parent).GetComponent<ResourceController>();
        if (icon is null) return;
        icon.Amount = data.amount;
        var rect = icon.Object.GetComponent<RectTransform>();
        rect?.SetScreenPosition(ScreenPoint(data.from));
        Scene.GetSystem<TweenSystem>().Value(0f, 1f, duration, t =>
        {
            var from = ScreenPoint(data.from);
            var end = ScreenPoint(data.to);
            rect?.SetScreenPosition(new Vector2(Easing.Interpolate(ease, from.X, end.X, t), Easing.Interpolate(ease, from.Y, end.Y, t)));
        }).OnComplete(() =>
        {
            data.promise?.Resolve(icon);
            Scene.Destroy(icon.Object);
        });
    }

    private Vector2 ScreenPoint(Node target)
    {
        if (target.Object.GetComponent<RectTransform>() is { } ui) return ui.ScreenRect.PointAt(ui.Pivot);
        camera ??= Scene.GetSystem<CameraSystem>().Main;
        if (camera is null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(target.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
