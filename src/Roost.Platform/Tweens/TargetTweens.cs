using Roost.Platform.Scene;

namespace Roost.Platform.Tweens;

/// <summary>
/// Fades and fills. A target that is a component stops its tween quietly when its object is destroyed.
/// </summary>
public static class TargetTweens
{
    public static FloatTweener DoFade(this IFadeable target, float endAlpha, float duration) =>
        Add(target, new FloatTweener(() => target.Alpha, v => target.Alpha = v, endAlpha, duration));

    public static FloatTweener DoFillAmount(this IFillable target, float endFill, float duration) =>
        Add(target, new FloatTweener(() => target.FillAmount, v => target.FillAmount = v, endFill, duration));

    private static T Add<T>(object target, T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.SetTargetCore(target);
        var scene = target is Component { Object: not null } c ? c.Scene : Engine.Current.Scene;
        return scene.GetSystem<TweenSystem>().Add(tween);
    }
}
