using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// Piles items up on a flexible pole whose base is the container and whose tip is <see cref="poleEnd"/>.
/// The tip lags behind the carrier (a spring bends the pole); the pile follows it with an in-quad curve,
/// straight at the bottom and fully offset at the top, so a tall stack sways as the carrier turns.
/// </summary>
public class ResourceAntennaStackController : ResourceStackController
{
    public Node? poleEnd;

    public override Node GetNextPositionTransform() => poleEnd ?? Container;

    public override void UpdateStack()
    {
        var container = Container;
        var total = 0f;
        for (var i = 0; i < Items.Count; i++) total += ItemHeight(Items[i]);

        var tip = Vector2.Zero;
        if (poleEnd is not null)
        {
            // The pole's local z axis runs along the pole.
            poleEnd.LocalPosition = new Vector3(0f, 0f, total);
            var local = container.InverseTransformPoint(poleEnd.Position);
            tip = new Vector2(local.X, local.Z);
        }

        var height = 0f;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var t = total > 0f ? height / total : 0f;
            var bend = t * t;
            item.Node.LocalPosition = new Vector3(tip.X * bend, height, tip.Y * bend);
            item.Node.LocalRotation = Quaternion.Identity;
            height += ItemHeight(item);
        }
    }

    private static float ItemHeight(ResourceController item) => item.size.Y * item.Node.LocalScale.Y;
}
