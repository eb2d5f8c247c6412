using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Unlocking;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Stages;

/// <summary>
/// Builds a stage from its layout file: the ground and the shore, the hero's walled base, the layers with
/// their walls, pay zones and price signs, the scenery, the stage's edges and its walkable area. Everything
/// the stage saves sits on an entity with the id the layout gives.
/// </summary>
public static class StageBuilder
{
    /// <summary>What a built stage hands to the builders of its buildings and characters.</summary>
    public sealed class Built
    {
        public required SceneObject Root { get; init; }
        public required StageController Stage { get; init; }
        public required Node BaseRoot { get; init; }
        public required Node PlayerSpawn { get; init; }
        public required Node Door { get; init; }
        public required NavSurface Navigation { get; init; }
        public List<StageLayerController> Layers { get; } = [];
    }

    public static Built Build(Scene scene, Node? parent, StageLayout layout, StageAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(assets);
        var root = scene.CreateObject(layout.stagePrefab, parent);
        var stage = root.AddComponent(new StageController());

        GroundBuilder.Build(root.Node, layout);
        var baseRoot = BaseBuilder.Build(root.Node, layout.playerBase, out var spawn, out var door);
        var layers = new List<StageLayerController>();
        for (var i = 0; i < layout.layers.Count; i++) layers.Add(BuildLayer(root.Node, layout, layout.layers[i], assets));
        SceneryBuilder.Build(root.Node, layout);
        BuildEdges(root.Node, layout);
        stage.layers.AddRange(layers);

        var navigation = root.AddComponent(new NavSurface { CellSize = layout.ground.navCell, BuildOnAwake = false });
        navigation.Areas.Add(new NavArea(layout.ground.min, new Vector2(layout.ground.max.X, layout.ground.sandTo - 0.5f), NavAreas.Outside));
        // The base's floor is inside only: raiders stop at its walls, the hero and his helpers walk in.
        navigation.Areas.Add(new NavArea(layout.playerBase.min, layout.playerBase.max, NavAreas.None));
        navigation.Areas.Add(new NavArea(layout.playerBase.min, layout.playerBase.max, NavAreas.Inside));
        navigation.Build();

        var built = new Built { Root = root, Stage = stage, BaseRoot = baseRoot, PlayerSpawn = spawn, Door = door, Navigation = navigation };
        built.Layers.AddRange(layers);
        return built;
    }

    private static StageLayerController BuildLayer(Node parent, StageLayout stage, LayerLayout layout, StageAssets assets)
    {
        var scene = parent.Object.Scene;
        var obj = scene.CreateObject("Layer " + layout.name, parent);
        obj.AddComponent(new SavedEntity { id = layout.entity });
        var content = scene.CreateObject("Content", obj.Node);
        if (layout.wall is not { } wallLayout)
        {
            return obj.AddComponent(new StageLayerController());
        }

        var unlockable = new UnlockableController { prefix = "layer", unlockedState = content.Node };
        unlockable.costs.Add(new CurrencyAmount(assets.Money, wallLayout.cost));
        obj.AddComponent(unlockable);

        var wall = scene.CreateObject("Wall", obj.Node);
        wall.Node.LocalPosition = new Vector3(0f, 0f, wallLayout.z);
        var from = stage.ground.min.X;
        var to = stage.ground.max.X;
        if (wallLayout.style == "stone") WallModels.StoneWall(wall.Node, from, to, wallLayout.pieces, wallLayout.height);
        else WallModels.Palisade(wall.Node, from, to, wallLayout.pieces, wallLayout.height);
        var span = new Vector3(to - from, wallLayout.height, 0.9f);
        wall.AddComponent(new BoxCollider { Size = span, Center = new Vector3((from + to) * 0.5f, wallLayout.height * 0.5f, 0f) });
        // The cut in the walkable area goes with the wall: the land behind opens the moment it falls.
        wall.AddComponent(new NavObstacle { Size = span, Center = new Vector3((from + to) * 0.5f, wallLayout.height * 0.5f, 0f) });

        var wallUI = scene.CreateObject("Wall UI", wall.Node);
        var landing = scene.CreateObject("Landing", wall.Node);
        landing.Node.LocalPosition = new Vector3(wallLayout.payZone.X, 1.4f, 0f);
        // Zone and sign stand in world coordinates; under the wall they go with it.
        wallUI.Node.Position = Vector3.Zero;
        PayZones.Build(wallUI.Node, wallLayout.payZone.OnGround(), wallLayout.payRadius, unlockable, landing.Node, wallLayout.minSpend, wallLayout.maxSpend);
        PayZones.PriceSign(wallUI.Node, wallLayout.priceSign.OnGround(0.05f), unlockable);

        return obj.AddComponent(new StageLayerController
        {
            unlockable = unlockable,
            wall = wall.Node,
            wallUI = wallUI.Node,
            explosionForce = wallLayout.explosionForce,
            explosionOffset = wallLayout.explosionOffset,
            explosionRadius = wallLayout.explosionRadius,
        });
    }

    // Invisible walls along the edges of the land keep the hero on it; the trees there show where it ends.
    private static void BuildEdges(Node parent, StageLayout layout)
    {
        var scene = parent.Object.Scene;
        var edges = scene.CreateObject("Edges", parent);
        var g = layout.ground;
        var depth = layout.ground.waterTo - g.min.Z + 2f;
        var midZ = (g.min.Z + layout.ground.waterTo) * 0.5f;
        void Edge(string name, Vector3 centre, Vector3 size)
        {
            var obj = scene.CreateObject(name, edges.Node);
            obj.Node.LocalPosition = centre;
            obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        }
        Edge("West edge", new Vector3(g.min.X - 0.5f, 0f, midZ), new Vector3(1f, 3f, depth));
        Edge("East edge", new Vector3(g.max.X + 0.5f, 0f, midZ), new Vector3(1f, 3f, depth));
        Edge("South edge", new Vector3(0f, 0f, g.min.Z - 0.5f), new Vector3(g.max.X - g.min.X + 2f, 3f, 1f));
        Edge("Water's edge", new Vector3(0f, 0f, layout.ground.sandTo + 0.5f), new Vector3(g.max.X - g.min.X + 2f, 3f, 1f));
    }
}
