using System.Numerics;
using Roost.Game.Flow;
using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>
/// How a scripted player pushes the stick towards a goal: along a path over the stage's walkable ground
/// (walls make straight lines fail), planned again when the goal moves or every half second, one corner at a
/// time. Gives a direction of length 1, or zero at the goal.
/// </summary>
public sealed class JoystickSteering
{
    public const float CornerReach = 0.35f;
    public const float Replan = 0.5f;

    private readonly NavPath _path = new();
    private Vector3 _planned = new(float.NaN);
    private int _corner;
    private float _sinceReplan;

    public Vector2 Towards(Scene scene, Vector3 at, Vector3 goal, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _sinceReplan += deltaTime;
        if (Vector3.DistanceSquared(goal, _planned) > 0.25f || _sinceReplan > Replan)
        {
            _planned = goal;
            _sinceReplan = 0f;
            _corner = 1;
            var navigation = StageManager.InstanceIn(scene)?.CurrentStage?.Object.GetComponent<NavSurface>();
            if (navigation is null || !navigation.CalculatePath(at, goal, NavAreas.All, _path)) _corner = int.MaxValue;
        }
        var next = _corner < _path.Count ? _path[_corner] : goal;
        var flat = new Vector2(next.X - at.X, next.Z - at.Z);
        while (flat.Length() < CornerReach && _corner < _path.Count)
        {
            _corner++;
            next = _corner < _path.Count ? _path[_corner] : goal;
            flat = new Vector2(next.X - at.X, next.Z - at.Z);
        }
        return flat.Length() < CornerReach ? Vector2.Zero : Vector2.Normalize(flat);
    }
}
