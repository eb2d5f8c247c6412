using System.Numerics;
using Roost.Game.Idle;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Resources;

/// <summary>
/// Releases currency icons that fly across the screen, for example from a building in the world to the
/// money counter. Both ends are followed while they move; a world end is seen through the main camera. The
/// flights are moved here after the frame's Updates, from the frame after their release, easing out and then
/// by <see cref="ease"/>; a landed icon is switched off and kept for the next flight, since money flies at
/// every payment.
/// </summary>
public class CurrencyGenerator : GeneratorController<ResourceController>
{
    public CurrencyData? currencyData;
    public Ease ease = Ease.Linear;
    public float duration = 0.3f;
    public Camera? camera;

    private readonly List<Flight> _flights = [];
    private readonly List<(Template Template, ResourceController Icon)> _spareIcons = [];

    /// <summary>Icons on their way.</summary>
    public int Flying => _flights.Count;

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
        var icon = TakeIcon(data.prefab, parentRect is null ? null : data.parent);
        if (icon is null) return;
        icon.CopyAmount(data.amount);
        var rect = icon.Object.GetComponent<RectTransform>();
        rect?.SetScreenPosition(ScreenPoint(data.from));
        _flights.Add(new Flight(icon, rect, data, data.prefab, Engine.Time.FrameCount));
    }

    protected override void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        var frame = Engine.Time.FrameCount;
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (flight.Icon.IsRemoved)
            {
                _flights.RemoveAt(i--);
                continue;
            }
            if (flight.Frame == frame) continue;
            flight.Elapsed += dt;
            var progress = duration <= 0f ? 1f : Math.Min(flight.Elapsed / duration, 1f);
            var t = Easing.Evaluate(Ease.OutQuad, progress);
            var from = ScreenPoint(flight.Data.from);
            var end = ScreenPoint(flight.Data.to);
            flight.Rect?.SetScreenPosition(new Vector2(Easing.Interpolate(ease, from.X, end.X, t), Easing.Interpolate(ease, from.Y, end.Y, t)));
            if (progress < 1f)
            {
                _flights[i] = flight;
                continue;
            }
            _flights.RemoveAt(i--);
            Land(flight);
        }
        base.LateUpdate();
    }

    // Switched off, nothing would move them on: they land at once.
    protected override void OnDisable()
    {
        base.OnDisable();
        while (_flights.Count > 0)
        {
            var flight = _flights[^1];
            _flights.RemoveAt(_flights.Count - 1);
            if (!flight.Icon.IsRemoved) Land(flight);
        }
    }

    private void Land(Flight flight)
    {
        Arrived(flight.Data, flight.Icon);
        if (flight.Icon.IsRemoved) return;
        flight.Icon.Object.SetActive(false);
        _spareIcons.Add((flight.Template, flight.Icon));
    }

    // A landed icon of the same template, or a new one.
    private ResourceController? TakeIcon(Template template, Node? parent)
    {
        for (var i = _spareIcons.Count - 1; i >= 0; i--)
        {
            var (made, icon) = _spareIcons[i];
            if (icon.IsRemoved || icon.Object.IsGone)
            {
                _spareIcons.RemoveAt(i);
                continue;
            }
            if (made != template) continue;
            _spareIcons.RemoveAt(i);
            if (icon.Node.Parent != parent) icon.Node.SetParent(parent, worldPositionStays: false);
            icon.Object.SetActive(true);
            return icon;
        }
        return template.Instantiate(Scene, parent).GetComponent<ResourceController>();
    }

    private record struct Flight(ResourceController Icon, RectTransform? Rect, GeneratorData<ResourceController> Data, Template Template, long Frame)
    {
        public float Elapsed;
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
