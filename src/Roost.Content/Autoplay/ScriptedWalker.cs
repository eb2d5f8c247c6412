using System.Numerics;
using Roost.Platform.Scene;

namespace Roost.Content.Autoplay;

/// <summary>
/// Walks its object through a list of points at a steady speed, facing where it goes. At a point with a
/// hold condition it waits until the condition is met: a stand-in for a player in demo scenes.
/// </summary>
public sealed class ScriptedWalker : Component
{
    public float speed = 2f;
    public readonly List<(Vector3 Point, Func<bool>? HoldUntil)> route = [];

    private int _next;

    public bool Finished => _next >= route.Count;

    protected override void Update()
    {
        if (Finished) return;
        var (point, holdUntil) = route[_next];
        var position = Node.Position;
        var step = speed * Engine.Time.DeltaTime;
        var toPoint = point - position;
        if (toPoint.Length() > step)
        {
            var direction = Vector3.Normalize(toPoint);
            Node.Position = position + direction * step;
            Node.Rotation = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z));
            return;
        }
        Node.Position = point;
        if (holdUntil is null || holdUntil()) _next++;
    }
}
