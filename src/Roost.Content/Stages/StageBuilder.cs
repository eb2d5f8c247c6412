using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Cameras;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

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
        public required PlayerBaseController Base { get; init; }
        public required Node PlayerSpawn { get; init; }
        public List<TowerController> Towers { get; } = [];
        public required NavSurface Navigation { get; init; }
        public MarinaController Marina => Stage.marina!;
        public List<StageLayerController> Layers { get; } = [];
    }

    /// <summary>Coin pick-ups built with each stage, ahead of the kills and rocks that throw them.</summary>
    public const int CoinsBuiltAhead = 120;

    public static Built Build(Scene scene, Node? parent, StageLayout layout, StageAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(assets);
        var root = scene.CreateObject(layout.stagePrefab, parent);
        var stage = root.AddComponent(new StageController());

        GroundBuilder.Build(root.Node, layout);
        CombatTemplates.EnemyManager(scene, root.Node);
        var playerBase = BaseBuilder.Build(root.Node, layout.playerBase, assets);
        var spawn = playerBase.Spawn;
        var layers = new List<StageLayerController>();
        for (var i = 0; i < layout.layers.Count; i++) layers.Add(BuildLayer(root.Node, layout, layout.layers[i], assets));
        if (layout.tutorial is { } tutorial) TutorialBuilder.Build(root.Node, tutorial, assets);
        // The boss stands in its lair from the start (behind the last wall), so its saved health is read at
        // once: a boss beaten in an earlier run is known to be beaten before anyone reaches it.
        if (layout.boss is { } boss)
        {
            stage.boss = BuildBoss(root.Node, boss, assets);
            stage.bossName = assets.Enemies?.Get(boss.kind).title;
        }
        if (layout.quarry is { } quarry) QuarryBuilder.Build(root.Node, quarry, new QuarryBuilder.Assets(assets.Money, assets.Tiles));
        SceneryBuilder.Build(root.Node, layout);
        BuildEdges(root.Node, layout);
        stage.layers.AddRange(layers);
        stage.marina = BuildMarina(root.Node, layout.marina);
        var goals = root.AddComponent(new StageGoals());
        goals.goals.AddRange(layout.goals);
        goals.urgent.AddRange(layout.urgent);
        stage.spawnPoint = spawn;

        var navigation = root.AddComponent(new NavSurface { CellSize = layout.ground.navCell, BuildOnAwake = false });
        navigation.Areas.Add(new NavArea(layout.ground.min, new Vector2(layout.ground.max.X, layout.ground.sandTo - 0.5f), NavAreas.Outside));
        // The pier is walked on to the marina's pad at its end.
        var pier = layout.marina;
        navigation.Areas.Add(new NavArea(new Vector2(pier.position.X - pier.pierHalfWidth, layout.ground.sandTo - 1f),
            new Vector2(pier.position.X + pier.pierHalfWidth, pier.position.Z + pier.pierLength), NavAreas.Outside));
        // The base's floor is inside only: raiders stop at its walls, the hero and his helpers walk in.
        navigation.Areas.Add(new NavArea(layout.playerBase.min, layout.playerBase.max, NavAreas.None));
        navigation.Areas.Add(new NavArea(layout.playerBase.min, layout.playerBase.max, NavAreas.Inside));
        foreach (var room in layout.playerBase.rooms)
        {
            navigation.Areas.Add(new NavArea(room.min, room.max, NavAreas.None));
            navigation.Areas.Add(new NavArea(room.min, room.max, NavAreas.Inside));
        }
        navigation.Build();
        // A room opened later rebuilds the walkable area through this.
        root.AddComponent(new NavMeshController { buildOnWake = false });

        // Coins are left lying as long as the player likes (near a hundred in a ten-minute run); built now, the
        // pool does not grow in the middle of play.
        scene.GetSystem<CollectiblePools>().Prewarm(ItemTemplates.MoneyPickup, CoinsBuiltAhead);

        stage.playerBase = playerBase.Base;
        var built = new Built { Root = root, Stage = stage, Base = playerBase.Base, PlayerSpawn = spawn, Navigation = navigation };
        built.Layers.AddRange(layers);
        built.Towers.AddRange(playerBase.Towers);
        return built;
    }

    private static StageLayerController BuildLayer(Node parent, StageLayout stage, LayerLayout layout, StageAssets assets)
    {
        var scene = parent.Object.Scene;
        var obj = scene.CreateObject("Layer " + layout.name, parent);
        obj.AddComponent(new SavedEntity { id = layout.entity });
        var content = scene.CreateObject("Content", obj.Node);
        BuildContent(content.Node, layout, assets);
        if (layout.wall is not { } wallLayout)
        {
            return obj.AddComponent(new StageLayerController());
        }

        // Closed until the unlockable says otherwise at its first frame: nothing behind the wall lays or spawns before.
        content.SetActive(false);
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
        PayZones.PriceSign(wallUI.Node, wallLayout.payZone.OnGround(), wallLayout.payRadius, unlockable);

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

    // What lives in a layer: its nests and its enemies' spawners (behind a wall they start once it opens).
    private static void BuildContent(Node content, LayerLayout layout, StageAssets assets)
    {
        var scene = content.Object.Scene;
        foreach (var nest in layout.nests) BuildingTemplates.Nest(scene, content, nest.position, nest.kind, nest.interval);
        if (assets.Enemies is not { } enemies) return;
        foreach (var s in layout.spawners)
        {
            var templates = new List<Template>();
            foreach (var id in s.enemies) templates.Add(EnemyTemplates.For(enemies.Get(id), assets.Money));
            var behaviour = Enum.TryParse<CreatureBehavior>(s.behavior, ignoreCase: true, out var b) ? b : CreatureBehavior.Wander;
            var settings = new CombatTemplates.SpawnerSettings(templates, behaviour, s.max, s.interval, s.initial, s.wanderMin, s.wanderMax);
            if (s.shape == "box") CombatTemplates.BoxSpawner(scene, content, s.name, s.position, s.size, settings);
            else CombatTemplates.SphereSpawner(scene, content, s.name, s.position, s.radius, settings);
        }
    }

    /// <summary>The boss in its lair; its health is saved under the layout's id, so a beaten boss stays beaten.</summary>
    private static DamageableController? BuildBoss(Node parent, BossLayout layout, StageAssets assets)
    {
        if (assets.Enemies is not { } enemies) return null;
        var scene = parent.Object.Scene;
        var lair = scene.CreateObject("Boss lair", parent);
        lair.Node.LocalPosition = layout.position;
        var boss = EnemyTemplates.Build(scene, lair.Node, enemies.Get(layout.kind), assets.Money);
        var entity = boss.GetComponent<SavedEntity>()!;
        entity.id = layout.entity;
        entity.ignore = false;
        return boss.GetComponent<DamageableController>();
    }

    private static MarinaController BuildMarina(Node parent, MarinaLayout layout)
    {
        var scene = parent.Object.Scene;
        var marina = BuildingTemplates.Marina(scene, parent, layout.position, layout.entity);
        if (marina.camera is { } view)
        {
            view.Position = layout.camera;
            view.LookAt(layout.cameraLookAt);
            Scenes.Outdoors.KeepShortSide(view.Object.AddComponent(new Camera { FieldOfView = Scenes.Outdoors.GameFieldOfView }));
            view.Object.SetActive(false);
        }
        // Railings along the pier and across its end keep the hero on the planks.
        var rails = scene.CreateObject("Pier rails", parent);
        var start = (Vector3)layout.position;
        var middle = start + new Vector3(0f, 0f, layout.pierLength * 0.5f);
        void Rail(string name, Vector3 centre, Vector3 size)
        {
            var obj = scene.CreateObject(name, rails.Node);
            obj.Node.LocalPosition = centre;
            obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f), IsObstacle = true });
        }
        Rail("West rail", middle - new Vector3(layout.pierHalfWidth + 0.25f, 0f, 0f), new Vector3(0.5f, 2f, layout.pierLength));
        Rail("East rail", middle + new Vector3(layout.pierHalfWidth + 0.25f, 0f, 0f), new Vector3(0.5f, 2f, layout.pierLength));
        Rail("Pier end", start + new Vector3(0f, 0f, layout.pierLength + 0.25f), new Vector3(layout.pierHalfWidth * 2f + 1f, 2f, 0.5f));
        return marina;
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
        // The water's edge leaves a gap where the pier starts.
        var pierX = layout.marina.position.X;
        var gap = layout.marina.pierHalfWidth;
        var westLength = pierX - gap - (g.min.X - 1f);
        var eastLength = g.max.X + 1f - (pierX + gap);
        Edge("Water's edge west", new Vector3(g.min.X - 1f + westLength * 0.5f, 0f, layout.ground.sandTo + 0.5f), new Vector3(westLength, 3f, 1f));
        Edge("Water's edge east", new Vector3(pierX + gap + eastLength * 0.5f, 0f, layout.ground.sandTo + 0.5f), new Vector3(eastLength, 3f, 1f));
    }
}
