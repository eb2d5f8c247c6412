using System.Numerics;

namespace Roost.Game.Resources;

/// <summary>
/// Lays items out in layers of <see cref="maxRows"/> × <see cref="maxCols"/>, filled along x, then z,
/// centred on the container, layers piling up in y. Each item gets a yaw that depends only on its index.
/// </summary>
public class ResourceLayeredStackController : ResourceStackController
{
    // A fixed seed gives item i the same yaw on every pass, so items never jitter between steps.
    private const int YawSeed = 123;

    public int maxRows = 1;
    public int maxCols = 1;
    public Vector3 spacing = Vector3.One;

    private readonly YawSequence _yaws = new(YawSeed);

    public override void UpdateStack()
    {
        var rows = Math.Max(1, maxRows);
        var cols = Math.Max(1, maxCols);
        var halfWidth = spacing.X * (rows - 1) * 0.5f;
        var halfDepth = spacing.Z * (cols - 1) * 0.5f;
        _yaws.Restart();
        int r = 0, c = 0, layer = 0;
        for (var i = 0; i < Items.Count; i++)
        {
            var node = Items[i].Node;
            node.LocalPosition = new Vector3(spacing.X * r - halfWidth, spacing.Y * layer, spacing.Z * c - halfDepth);
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaws.Next());
            if (++r < rows) continue;
            r = 0;
            if (++c < cols) continue;
            c = 0;
            layer++;
        }
    }
}
