/*
 * Sets up an engine scene with a navigation surface for the tests to build on demand. BuildOnAwake
 * is off, so a test first places its walls and then calls Build on the surface.
 */
using System.Numerics;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Navigation;

/// <summary>A 20 x 20 walkable square centred on the origin, with helpers for walls and agents.</summary>
internal sealed class NavFixture : EngineFixture
{
    public readonly NavSurface Surface;

    public NavFixture(float cellSize = 0.25f, params NavArea[] areas)
    {
        var stage = Scene.CreateObject("Stage");
        Surface = new NavSurface { CellSize = cellSize, AgentRadius = 0.4f, BuildOnAwake = false };
        // Passing any areas replaces the default square rather than adding to it.
        if (areas.Length == 0) Surface.Areas.Add(new NavArea(new Vector2(-10f), new Vector2(10f)));
        else Surface.Areas.AddRange(areas);
        stage.AddComponent(Surface);
    }

    /// <summary>
    /// A wall added after a build needs another Build or Rebuild before paths heed it.
    /// </summary>
    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall", center);
        wall.AddComponent(new BoxCollider { Size = size, IsObstacle = true });
        return wall;
    }

    /// <summary>
    /// At 4 units a second and an acceleration of 20, full speed takes 0.2 s and 0.4 units.
    /// </summary>
    public NavAgent Agent(Vector3 position, float speed = 4f)
    {
        var obj = Scene.CreateObject("Agent", position);
        return obj.AddComponent(new NavAgent { Speed = speed, Acceleration = 20f });
    }
}
