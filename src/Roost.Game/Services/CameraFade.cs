using System.Collections;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Game.Services;

/// <summary>
/// The full-screen colour that covers the view around stage loads, the restart and the respawn. It lives
/// across scene loads, and so does its overlay: the overlay is a screen canvas under the fade's own object,
/// never under a scene camera that a reload destroys, so the screen stays covered from the last frame of the
/// old scene to the first fade-in of the new one.
/// </summary>
public sealed class CameraFade : Singleton<CameraFade>
{
    public const float DefaultDuration = 0.3f;
    public const int DefaultSortingOrder = 1000;

    private Color _fadeColor = Color.Black;
    private float _fadeDuration = DefaultDuration;
    private int _canvasSortingOrder = DefaultSortingOrder;
    private bool _dirty;

    private SceneObject? _overlay;
    private CanvasGroup? _group;
    private Tween? _tween;

    public Color FadeColor
    {
        get => _fadeColor;
        set
        {
            var d = new System.Numerics.Vector4(value.R - _fadeColor.R, value.G - _fadeColor.G, value.B - _fadeColor.B, value.A - _fadeColor.A);
            if (d.LengthSquared() < 1e-10f) return;
            _fadeColor = value;
            SetDirty();
        }
    }

    /// <summary>Seconds of a fade asked for with a negative duration.</summary>
    public float FadeDuration
    {
        get => _fadeDuration;
        set
        {
            if (_fadeDuration == value) return;
            _fadeDuration = value;
            SetDirty();
        }
    }

    public int CanvasSortingOrder
    {
        get => _canvasSortingOrder;
        set
        {
            if (_canvasSortingOrder == value) return;
            _canvasSortingOrder = value;
            SetDirty();
        }
    }

    /// <summary>How much the overlay covers the view (0 uncovered, 1 covered).</summary>
    public float Coverage => _overlay is { IsGone: false, ActiveSelf: true } && _group is not null ? _group.Alpha : 0f;

    /// <summary>True while a fade is running.</summary>
    public bool IsFading => _tween is { IsActive: true };

    public void SetDirty() => _dirty = true;

    /// <summary>Covers the view with the fade colour over <paramref name="duration"/> seconds (negative: the default; 0: at once).</summary>
    public Tween FadeOut(float duration = -1f)
    {
        var reached = ReachedCoverage();
        var group = Overlay();
        var seconds = duration < 0f ? _fadeDuration : duration;
        ReleaseRunningFade();
        _overlay!.SetActive(true);
        // Fading out over a screen that is already (partly) covered goes on from there: never a flash of the scene.
        group.Alpha = seconds > 0f ? reached ?? 0f : 1f;
        group.BlocksPointer = true;
        return Start(group.DoFade(1f, seconds));
    }

    /// <summary>Uncovers the view over <paramref name="duration"/> seconds, then switches the overlay off.</summary>
    public Tween FadeIn(float duration = -1f)
    {
        var reached = ReachedCoverage();
        var group = Overlay();
        var seconds = duration < 0f ? _fadeDuration : duration;
        ReleaseRunningFade();
        _overlay!.SetActive(true);
        // Likewise a fade-in started while the view is being covered uncovers it from where the cover stands.
        group.Alpha = seconds > 0f ? reached ?? 1f : 0f;
        var overlay = _overlay;
        return Start(group.DoFade(0f, seconds).OnComplete(() => overlay.SetActive(false)));
    }

    // Taken before the running fade is released (which jumps it to its end) and before a rebuilt overlay starts
    // clear; none while the overlay is off.
    private float? ReachedCoverage() => _overlay is { IsGone: false, IsDestroyed: false, ActiveSelf: true } && _group is not null ? _group.Alpha : null;

    /// <summary>A timed sequence that fades out and ends when the screen is covered.</summary>
    public IEnumerator FadeOutCoroutine(float duration = -1f)
    {
        var tween = FadeOut(duration);
        yield return tween.WaitForCompletion();
    }

    /// <summary>A timed sequence that fades in and ends when the screen is uncovered.</summary>
    public IEnumerator FadeInCoroutine(float duration = -1f)
    {
        var tween = FadeIn(duration);
        yield return tween.WaitForCompletion();
    }

    private Tween Start(Tween tween)
    {
        _tween = tween;
        // A zero-length fade is done now, not at the next tween pass: "at once" means this frame.
        if (tween.Duration <= 0f) tween.Complete();
        return tween;
    }

    // A fade that is replaced jumps to its end, so whoever waits on it goes on instead of waiting for ever.
    private void ReleaseRunningFade()
    {
        var running = _tween;
        _tween = null;
        if (running is { IsActive: true }) running.Kill(complete: true);
    }

    private CanvasGroup Overlay()
    {
        if (_overlay is not null && (_overlay.IsGone || _overlay.IsDestroyed)) _overlay = null;
        if (_overlay is not null && _dirty)
        {
            ReleaseRunningFade();
            Scene.Destroy(_overlay);
            _overlay = null;
        }
        _dirty = false;
        if (_overlay is not null) return _group!;

        var obj = Scene.CreateObject("Fade overlay", Node);
        obj.Layer = Platform.Physics.Layers.UI;
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = _canvasSortingOrder;
        var image = UiFactory.CreateImage(canvas, "Colour", _fadeColor);
        // Bleeds past the canvas edges, so no sliver of the scene shows at odd aspect ratios.
        image.RectTransform.Stretch(-200f, -200f, -200f, -200f);
        _group = obj.AddComponent(new CanvasGroup { Alpha = 0f });
        obj.SetActive(false);
        _overlay = obj;
        return _group;
    }
}
