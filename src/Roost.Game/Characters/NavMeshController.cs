using Roost.Platform.Navigation;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// Builds the navigation surface on its object: once at creation and again on the first frame, after the
/// stage's obstacles are in place. Templates make the surface with its own build at creation switched off,
/// so the area is not built twice.
/// </summary>
public class NavMeshController : Component
{
    public bool buildOnWake = true;

    private NavSurface? _surface;

    public NavSurface? Surface => _surface;

    protected override void Awake()
    {
        _surface = Object.GetComponent<NavSurface>();
        if (_surface is null) return;
        if (buildOnWake) BuildNavMesh();
    }

    protected override void Start() => UpdateNavMesh();

    public void BuildNavMesh() => _surface?.Build();

    public void UpdateNavMesh() => _surface?.Rebuild();
}
