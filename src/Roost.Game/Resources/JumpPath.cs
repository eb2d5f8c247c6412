using System.Numerics;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>The one-hop throw things fly along when they are moved by hand rather than by a tween: easing out, with an arc of the given height.</summary>
public static class JumpPath
{
    /// <summary>Where a throw from <paramref name="from"/> to <paramref name="to"/>, <paramref name="power"/> high, is at <paramref name="progress"/> (0 to 1).</summary>
    public static Vector3 At(Vector3 from, Vector3 to, float power, float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        if (t >= 1f) return to;
        var eased = Easing.Evaluate(Ease.OutQuad, t);
        var position = Vector3.Lerp(from, to, eased);
        position.Y += power * 4f * eased * (1f - eased);
        return position;
    }
}
