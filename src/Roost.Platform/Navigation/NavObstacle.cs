using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Navigation;

/// <summary>
/// A box cut out of the navigation surface while enabled (a tree that regrows, a crate): enabling or
/// disabling it rebuilds only the cells under it, and agents re-plan. The box follows the object's placement
/// at the moment of the switch; moving an enabled obstacle needs <see cref="Refresh"/>.
/// </summary>
public sealed class NavObstacle : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _carvedMin;
    private Vector3 _carvedMax;
    private bool _carved;

    public WorldShape Shape
    {
        get
        {
            var m = Node.WorldMatrix;
            var ax = new Vector3(m.M11, m.M12, m.M13);
            var ay = new Vector3(m.M21, m.M22, m.M23);
            var az = new Vector3(m.M31, m.M32, m.M33);
            var half = new Vector3(Size.X * ax.Length(), Size.Y * ay.Length(), Size.Z * az.Length()) * 0.5f;
            return WorldShape.Box(Vector3.Transform(Center, m), SafeNormalize(ax, Vector3.UnitX), SafeNormalize(ay, Vector3.UnitY), SafeNormalize(az, Vector3.UnitZ), Vector3.Abs(half));
        }
    }

    /// <summary>Re-cuts the obstacle where it stands now.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var world = Scene.GetSystem<NavigationWorld>();
        var shape = Shape;
        if (_carved) world.RebuildAround(_carvedMin, _carvedMax);
        world.RebuildAround(shape.Min, shape.Max);
        _carvedMin = shape.Min;
        _carvedMax = shape.Max;
        _carved = true;
    }

    protected override void OnEnable()
    {
        var world = Scene.GetSystem<NavigationWorld>();
        world.Register(this);
        _carved = false;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (!Scene.TryGetSystem<NavigationWorld>(out var world)) return;
        world.Unregister(this);
        if (_carved) world.RebuildAround(_carvedMin, _carvedMax);
        _carved = false;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-8f ? v / length : fallback;
    }
}
