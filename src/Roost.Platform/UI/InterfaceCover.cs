using Roost.Platform.Scene;

namespace Roost.Platform.UI;

/// <summary>
/// Marks a screen element (the top bar, the hint line) that world labels which fade under the interface
/// (<see cref="Canvas.FadesUnderInterface"/>) fade from instead of showing through. It covers while it is enabled,
/// active and drawn.
/// </summary>
public sealed class InterfaceCover : Component
{
    private RectTransform? _rect;
    private Graphic? _graphic;

    public RectTransform RectTransform => _rect ??= Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>True while it stands on the screen: placed on a canvas, and its graphic (if it has one) drawn at all.</summary>
    public bool Covers => IsActiveAndEnabled && RectTransform.Canvas is { RenderMode: CanvasRenderMode.ScreenSpace } &&
        (_graphic is null || _graphic.DrawAlpha > 0.01f);

    protected override void OnEnable()
    {
        _graphic = Object.GetComponent<Graphic>();
        Scene.GetSystem<UiSystem>().AddCover(this);
    }

    protected override void OnDisable() => Scene.GetSystem<UiSystem>().RemoveCover(this);
}
