using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tweens;

/// <summary>
/// Tweens of a node's placement. Each is aimed at the node (for <see cref="Tweens.Kill"/>) and stops quietly
/// when the node's object is destroyed. Start values are read when the tween begins, after its delay. They
/// reach the node through static accessors, so one made from a recycled tween (see
/// <see cref="TweenSettings.SetRecyclable{T}"/>) allocates nothing.
/// </summary>
public static class NodeTweens
{
    public static Vector3Tweener DoMove(this Node node, Vector3 endValue, float duration) =>
        Aim(node, NewVector3, static n => ((Node)n).Position, static (n, v) => ((Node)n).Position = v, endValue, duration);

    public static Vector3Tweener DoLocalMove(this Node node, Vector3 endValue, float duration) =>
        Aim(node, NewVector3, static n => ((Node)n).LocalPosition, static (n, v) => ((Node)n).LocalPosition = v, endValue, duration);

    public static FloatTweener DoMoveY(this Node node, float endValue, float duration) =>
        Aim(node, NewFloat, static n => ((Node)n).Position.Y,
            static (n, v) => ((Node)n).Position = ((Node)n).Position with { Y = v }, endValue, duration);

    public static FloatTweener DoLocalMoveY(this Node node, float endValue, float duration) =>
        Aim(node, NewFloat, static n => ((Node)n).LocalPosition.Y,
            static (n, v) => ((Node)n).LocalPosition = ((Node)n).LocalPosition with { Y = v }, endValue, duration);

    /// <summary>Jumps to a world position in <paramref name="jumps"/> arcs of height <paramref name="jumpPower"/>.</summary>
    public static JumpTweener DoJump(this Node node, Vector3 endValue, float jumpPower, int jumps, float duration) =>
        Add(node, new JumpTweener(() => node.Position, v => node.Position = v, endValue, jumpPower, jumps, duration));

    /// <summary>Jumps to a local position in <paramref name="jumps"/> arcs of height <paramref name="jumpPower"/>.</summary>
    public static JumpTweener DoLocalJump(this Node node, Vector3 endValue, float jumpPower, int jumps, float duration) =>
        Add(node, new JumpTweener(() => node.LocalPosition, v => node.LocalPosition = v, endValue, jumpPower, jumps, duration));

    public static Vector3Tweener DoScale(this Node node, Vector3 endValue, float duration) =>
        Aim(node, NewVector3, static n => ((Node)n).LocalScale, static (n, v) => ((Node)n).LocalScale = v, endValue, duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Vector3Tweener DoScale(this Node node, float endValue, float duration) =>
        node.DoScale(new Vector3(endValue), duration);

    public static QuaternionTweener DoRotate(this Node node, Quaternion endValue, float duration) =>
        Aim(node, NewQuaternion, static n => ((Node)n).Rotation, static (n, v) => ((Node)n).Rotation = v, endValue, duration);

    public static QuaternionTweener DoLocalRotate(this Node node, Quaternion endValue, float duration) =>
        Aim(node, NewQuaternion, static n => ((Node)n).LocalRotation, static (n, v) => ((Node)n).LocalRotation = v, endValue, duration);

    /// <summary>Turns to world Euler angles in degrees, the shortest way or numerically per axis.</summary>
    public static Tween DoRotate(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? node.DoRotate(MathUtil.FromEulerDegrees(eulerDegrees), duration)
            : Aim(node, NewVector3, static n => ((Node)n).EulerAngles, static (n, v) => ((Node)n).EulerAngles = v, eulerDegrees, duration);

    /// <summary>Turns to local Euler angles in degrees, the shortest way or numerically per axis.</summary>
    public static Tween DoLocalRotate(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? node.DoLocalRotate(MathUtil.FromEulerDegrees(eulerDegrees), duration)
            : Aim(node, NewVector3, static n => ((Node)n).LocalEulerAngles, static (n, v) => ((Node)n).LocalEulerAngles = v, eulerDegrees, duration);

    /// <summary>Throws the local scale by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static PunchTweener DoPunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(node, static n => ((Node)n).LocalScale, static (n, v) => ((Node)n).LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Throws the local position by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static PunchTweener DoPunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(node, static n => ((Node)n).LocalPosition, static (n, v) => ((Node)n).LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Kills the tweens aimed at this node (jumping them to their ends when asked); returns how many.</summary>
    public static int DoKill(this Node node, bool complete = false) =>
        node.Object.Scene.TryGetSystem<TweenSystem>(out var system) ? system.Kill(node, complete) : 0;

    private static readonly Func<Vector3Tweener> NewVector3 = static () => new Vector3Tweener();
    private static readonly Func<FloatTweener> NewFloat = static () => new FloatTweener();
    private static readonly Func<QuaternionTweener> NewQuaternion = static () => new QuaternionTweener();
    private static readonly Func<PunchTweener> NewPunch = static () => new PunchTweener();

    private static TTween Aim<TTween, T>(Node node, Func<TTween> make, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where TTween : Tweener<T>
        where T : struct
    {
        var system = node.Object.Scene.GetSystem<TweenSystem>();
        var tween = system.Take(make);
        tween.Aim(node, getter, setter, endValue, duration);
        tween.SetTargetCore(node);
        return system.Add(tween);
    }

    private static PunchTweener Punch(Node node, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var system = node.Object.Scene.GetSystem<TweenSystem>();
        var tween = system.Take(NewPunch);
        tween.Aim(node, getter, setter, punch, duration, vibrato, elasticity);
        tween.SetTargetCore(node);
        return system.Add(tween);
    }

    private static T Add<T>(Node node, T tween) where T : Tween
    {
        tween.SetTargetCore(node);
        return node.Object.Scene.GetSystem<TweenSystem>().Add(tween);
    }
}
