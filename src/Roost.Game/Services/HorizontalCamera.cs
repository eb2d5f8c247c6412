using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Game.Services;

/// <summary>
/// Keeps the camera's horizontal field of view (and orthographic width) the same whatever the screen's
/// aspect ratio, so a portrait phone and a landscape window show the same width of the world. A screen
/// wider than <see cref="m_widestAspect"/> is treated as that wide: with 1, a landscape window keeps the
/// field across its short side, its height, rather than shrinking the view to a thin strip of world.
/// </summary>
public sealed class HorizontalCamera : Component
{
    public Camera? m_camera;
    public float m_fieldOfView = 60f;
    public float m_orthographicSize = 5f;

    /// <summary>The widest aspect ratio the width is kept for; wider screens keep the height that ratio gives.</summary>
    public float m_widestAspect = float.PositiveInfinity;

    private float _lastAspect;

    public float LastAspect => _lastAspect;

    /// <summary>Widens or narrows the view to <paramref name="degrees"/> across the screen, at once.</summary>
    public void SetFieldOfView(float degrees)
    {
        if (m_fieldOfView == degrees) return;
        m_fieldOfView = degrees;
        RefreshCamera();
    }

    protected override void Awake() => m_camera ??= Object.GetComponent<Camera>();

    protected override void OnEnable() => RefreshCamera();

    protected override void Update()
    {
        if (m_camera is not null && m_camera.Aspect != _lastAspect) RefreshCamera();
    }

    public void RefreshCamera()
    {
        if (m_camera is null) return;
        _lastAspect = m_camera.Aspect;
        var aspect = MathF.Min(_lastAspect, m_widestAspect);
        var halfRadians = m_fieldOfView * MathUtil.Deg2Rad / 2f;
        m_camera.FieldOfView = 2f * MathF.Atan(MathF.Tan(halfRadians) / aspect) * MathUtil.Rad2Deg;
        m_camera.OrthographicSize = m_orthographicSize / aspect;
    }
}
