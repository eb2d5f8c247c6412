using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Platform.Tweens;

/// <summary>
/// Making tweens in the current engine's scene: value tweens, sequences, delayed calls, and killing by target.
/// Node, fade and fill tweens come from the <c>Do...</c> extensions (<see cref="NodeTweens"/>,
/// <see cref="TargetTweens"/>).
/// </summary>
public static class Tweens
{
    /// <summary>The tween system of the current engine's scene.</summary>
    public static TweenSystem System => Engine.Current.Scene.GetSystem<TweenSystem>();

    public static FloatTweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        System.Add(new FloatTweener(getter, setter, endValue, duration));

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        System.Add(new Vector3Tweener(getter, setter, endValue, duration));

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        System.Add(new ColorTweener(getter, setter, endValue, duration));

    public static QuaternionTweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        System.Add(new QuaternionTweener(getter, setter, endValue, duration));

    /// <summary>A value that goes from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static FloatTweener Value(float from, float to, float duration, Action<float> onValue) =>
        System.Value(from, to, duration, onValue);

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static TweenSequence Sequence() => System.Sequence();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds (scaled, or real when asked).</summary>
    public static DelayedCallTween DelayedCall(float delay, Action action, bool realTime = false)
    {
        var call = System.Add(new DelayedCallTween(delay, action));
        call.IsRealTime = realTime;
        return call;
    }

    /// <summary>Kills the tweens aimed at <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);
}
