/*
 * Puts together a small playable level in code, with the hero either on foot or ready to ride. The
 * walking and riding variants share one build, which lays out the ground, walls and obstacles,
 * then the base, then the game manager, hero and dragon, and last the camera rig and joystick. The
 * order matters: colliders are placed before the navigation controller joins the ground, and the
 * game manager holds its hero and dragon before it is marked ready. Once built, the level is
 * driven by its components; PlaygroundBase watches the volume made by BuildBase and mounts or
 * dismounts the hero.
 */
using System.Numerics;
using Roost.Content.Data;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Characters.Joystick;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Cameras;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// A walled lawn with a few rocks, trees and a fence, and a marked base area at its south end. The hero,
/// steered by a drag, touch, the keys or a gamepad, starts in the base with eggs in his arms and money on
/// his back; his fire dragon walks behind him and carries him once he steps out of the base. Money lies
/// about on the lawn for his collector, and dragons of the other kinds (one per size) stand in the base.
/// "PlaygroundRide" starts him outside, in the saddle.
/// </summary>
public static class PlaygroundScene
{
    /// <summary>
    /// Side of the square walkable area, centred on the origin, so it runs from -20 to 20 on X and
    /// Z. The walls and the lawn are derived from it, but the base, rocks, trees and money have
    /// fixed positions and do not move when it changes.
    /// </summary>
    public const float Size = 40f;
    public static readonly Vector3 BaseCentre = new(0f, 0f, -11f);
    /// <summary>
    /// X is the width along world X and Y the depth along world Z. Around BaseCentre this gives a
    /// floor from -6 to 6 on X and from -16 to -6 on Z.
    /// </summary>
    public static readonly Vector2 BaseSize = new(12f, 10f);
    /// <summary>
    /// Has to lie outside the base volume, or the first check in PlaygroundBase would find him
    /// inside and not mount him. At Z 4 he is ten units north of the base's edge at Z -6.
    /// </summary>
    public static readonly Vector3 RideStart = new(-3f, 0f, 4f);

    private static readonly Color s_wall = Color.FromHex("#A1887F");
    private static readonly Color s_rock = Color.FromHex("#90A4AE");
    private static readonly Color s_trunk = Color.FromHex("#795548");
    private static readonly Color s_leaves = Color.FromHex("#2E7D32");
    private static readonly Color s_floor = Color.FromHex("#E6CFA0");
    private static readonly Color s_kerb = Color.FromHex("#FFB74D");

    public static void Build(Scene scene) => Build(scene, riding: false);

    public static void BuildRiding(Scene scene) => Build(scene, riding: true);

    /// <summary>
    /// With riding set, the hero starts at RideStart, the game manager gets no spawn point, and the
    /// reset on the first frame is switched off so that he keeps his place. Mounting is not done
    /// here: the first Update of PlaygroundBase finds him outside and asks for it.
    /// </summary>
    public static void Build(Scene scene, bool riding)
    {
        Outdoors.AddLight(scene);
        var camera = Outdoors.AddCamera(scene, new Vector3(5f, 11f, -20f), BaseCentre);
        Outdoors.AddLawn(scene, Size + 8f);
        scene.CreateObject("AnimationManager").AddComponent<AnimationManager>();
        scene.CreateObject("Input").AddComponent<InputManager>();

        var ground = scene.CreateObject("Walkable ground");
        // The surface must not build as soon as it is added, because no wall or rock exists yet.
        // The controller joins the same object only after BuildWalls and BuildObstacles have
        // placed their obstacle colliders. The base can come later still, as its volume is a
        // trigger and not an obstacle.
        var surface = new NavSurface { BuildOnAwake = false };
        surface.Areas.Add(NavArea.FromCenter(Vector3.Zero, new Vector2(Size, Size)));
        ground.AddComponent(surface);
        BuildWalls(scene);
        BuildObstacles(scene);
        ground.AddComponent<NavMeshController>();
        var spawn = BuildBase(scene);

        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        var hero = HeroTemplate.Build(scene, null);
        hero.Node.Position = riding ? RideStart : spawn.Position;
        game.player = hero;
        game.SetSpawnPoint(riding ? null : spawn);
        // A reset puts his dragon beside him at the spawn point; after that it follows him everywhere.
        hero.outsideFollower?.ParkAt(spawn);

        var registry = ContentRegistry.Of(scene);
        // Types and dragons are both listed before type 0 is selected, and MarkReady comes after
        // that, since PlaygroundBase does nothing until the manager is ready and has a player.
        game.dragonTypes.AddRange(registry.Dragons());
        var adult = scene.CreateObject("Adult dragon level").AddComponent(new StaticModifierController { id = "dragon_visual_level", modifier = 1f });
        var dragon = DragonTemplates.Build(scene, null, "fire");
        dragon.visualLevelModifier = adult;
        dragon.Node.Position = hero.Node.Position + new Vector3(1.2f, 0f, -2f);
        game.dragons.Add(dragon);
        game.SetPlayerDragonType(0);
        game.MarkReady();
        BuildDisplayDragons(scene, registry);

        // In the saddle he carries money only, so the rider is seen whole.
        var eggs = registry.Dragon("fire").eggTemplate!;
        // Every push instantiates its own item. If the hero has no such stack, the
        // null-conditional call skips the argument as well, so no stray item is left in the scene.
        for (var i = 0; i < (riding ? 0 : 2); i++) hero.EggStack?.Push(eggs.Instantiate(scene).GetComponent<ResourceController>()!);
        for (var i = 0; i < 3; i++) hero.MoneyStack?.Push(ItemTemplates.Money.Instantiate(scene).GetComponent<ResourceController>()!);
        // Riding, he starts turned east, so the camera over his shoulder sees dragon and rider from the side.
        if (riding) hero.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        DropMoney(scene);
        scene.CreateObject("Base switch").AddComponent(new PlaygroundBase { resetAtStart = !riding });

        camera.Object.AddComponent(new FollowCameraRig
        {
            Follow = hero.Node,
            LookAtTarget = hero.Node,
            Offset = new Vector3(2.4f, 8f, -7f),
            // A little to his left, where his dragon walks, so the two share the middle of the screen.
            LookAtOffset = new Vector3(-0.7f, 0.8f, 0.6f),
            PositionDamping = 0.25f,
        });
        BuildJoystick(scene);
    }

    /// <summary>
    /// The first two passes make the north and south walls, the last two the east and west ones,
    /// with the sign flipping each time. Centres sit at 20.3 and walls are 0.6 thick, so the inner
    /// faces meet the walkable edge at 20. The length of 41.2 reaches the outer faces at 20.6 and
    /// closes the corners.
    /// </summary>
    private static void BuildWalls(Scene scene)
    {
        var half = Size * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var alongX = i < 2;
            var sign = i % 2 == 0 ? 1f : -1f;
            var at = alongX ? new Vector3(0f, 0.6f, sign * (half + 0.3f)) : new Vector3(sign * (half + 0.3f), 0.6f, 0f);
            var size = alongX ? new Vector3(Size + 1.2f, 1.2f, 0.6f) : new Vector3(0.6f, 1.2f, Size + 1.2f);
            Solid(scene, "Wall", at, size, s_wall, MeshKind.Box);
        }
    }

    private static void BuildObstacles(Scene scene)
    {
        Solid(scene, "Rock", new Vector3(7f, 0.5f, 4f), new Vector3(2.2f, 1f, 1.6f), s_rock, MeshKind.Box);
        Solid(scene, "Rock", new Vector3(-9f, 0.4f, 9f), new Vector3(1.4f, 0.8f, 1.8f), s_rock.Shade(0.9f), MeshKind.Box);
        Solid(scene, "Fence", new Vector3(-6f, 0.45f, -1f), new Vector3(5f, 0.9f, 0.25f), s_trunk.Shade(1.2f), MeshKind.Box);
        Tree(scene, new Vector3(10f, 0f, 12f));
        Tree(scene, new Vector3(-13f, 0f, 2f));
        Tree(scene, new Vector3(3f, 0f, 14f));
    }

    /// <summary>
    /// Only the 0.5 wide trunk is made by Solid and so gets its obstacle collider, not the 2.4 wide
    /// canopy. The canopy hangs on the trunk's node, whose origin is at height 0.7, so its offset
    /// of 1.6 puts it at 2.3 above the ground.
    /// </summary>
    private static void Tree(Scene scene, Vector3 at)
    {
        var trunk = Solid(scene, "Tree", at + new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), s_trunk, MeshKind.Box);
        ModelParts.Part(trunk.Node, "Canopy", MeshKind.Cone, s_leaves, new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 2.6f, 2.4f)).Shadow = ShadowMode.Blob;
    }

    /// <summary>
    /// The position is the centre of the box, so callers pass half the height as Y to stand it on
    /// the ground. The size goes to the collider and the renderer rather than the node, which keeps
    /// parts attached to the node unstretched.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, Vector3 at, Vector3 size, Color color, MeshKind mesh)
    {
        var obj = scene.CreateObject(name, at);
        obj.AddComponent(new BoxCollider { Size = size, IsObstacle = true });
        var part = obj.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Scale = size });
        part.Shadow = ShadowMode.Blob;
        return obj;
    }

    /// <summary>The marked floor with a low kerb open to the north, its volume for the inside test, and the spawn point.</summary>
    private static Node BuildBase(Scene scene)
    {
        var area = scene.CreateObject("Base area", BaseCentre);
        var floor = area.AddComponent(new MeshRenderer { Mesh = MeshKind.Plane, Color = s_floor, Scale = new Vector3(BaseSize.X, 1f, BaseSize.Y), Offset = new Vector3(0f, 0.02f, 0f) });
        floor.CastShadows = false;
        var volume = scene.CreateObject("Base volume", area.Node);
        // The volume spans heights 0 to 2 and lies on the layer that PlaygroundBase queries. That
        // query is a sphere of radius 0.5 around the hero, so walking north through the opening he
        // counts as outside only beyond about Z -5.5, not at the floor's edge at -6.
        PhysicsLayers.Place(volume.AddComponent(new BoxCollider { Size = new Vector3(BaseSize.X, 2f, BaseSize.Y), Center = new Vector3(0f, 1f, 0f), IsTrigger = true }), PhysicsLayer.PlayerBase);
        var hx = BaseSize.X * 0.5f;
        var hz = BaseSize.Y * 0.5f;
        Kerb(area.Node, new Vector3(0f, 0.08f, -hz), new Vector3(BaseSize.X, 0.16f, 0.2f));
        Kerb(area.Node, new Vector3(-hx, 0.08f, 0f), new Vector3(0.2f, 0.16f, BaseSize.Y));
        Kerb(area.Node, new Vector3(hx, 0.08f, 0f), new Vector3(0.2f, 0.16f, BaseSize.Y));
        // Two pieces leave a gap of 4 in the north kerb: each is (12 - 4) / 2 = 4 long, covering
        // -6 to -2 and 2 to 6 on X.
        var side = (BaseSize.X - 4f) * 0.5f;
        Kerb(area.Node, new Vector3(-hx + side * 0.5f, 0.08f, hz), new Vector3(side, 0.16f, 0.2f));
        Kerb(area.Node, new Vector3(hx - side * 0.5f, 0.08f, hz), new Vector3(side, 0.16f, 0.2f));
        var spawn = scene.CreateObject("Spawn", area.Node);
        spawn.Node.LocalPosition = new Vector3(1.5f, 0f, 1f);
        return spawn.Node;
    }

    private static void Kerb(Node area, Vector3 at, Vector3 size) =>
        ModelParts.Part(area, "Kerb", MeshKind.Box, s_kerb, at, size).CastShadows = false;

    /// <summary>
    /// The index serves as both the visual level and the place in the row: ice has level 0 at Z -8,
    /// forest level 1 at -11 and storm level 2 at -14. They are not added to the game manager's
    /// dragons, so the player's selection does not include them.
    /// </summary>
    private static void BuildDisplayDragons(Scene scene, ContentRegistry registry)
    {
        string[] kinds = ["ice", "forest", "storm"];
        for (var i = 0; i < kinds.Length; i++)
        {
            var level = scene.CreateObject("Display level " + i).AddComponent(new StaticModifierController { id = "display_level_" + i, modifier = i });
            var dragon = DragonTemplates.Build(scene, null, registry.Dragon(kinds[i]).id);
            dragon.visualLevelModifier = level;
            // Along the west kerb, turned toward the camera.
            dragon.Node.Position = BaseCentre + new Vector3(-4.3f, 0f, 3f - i * 3f);
            dragon.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.1f);
        }
    }

    /// <summary>
    /// The spots are fixed points outside the base floor and clear of the rocks, fence and trunks;
    /// check both when moving an obstacle or adding a spot.
    /// </summary>
    private static void DropMoney(Scene scene)
    {
        Vector3[] spots = [new(2f, 0f, 1f), new(3f, 0f, 2f), new(-2f, 0f, 6f), new(-1f, 0f, 7f), new(8f, 0f, 9f), new(9f, 0f, 8f), new(-10f, 0f, -4f), new(12f, 0f, -6f)];
        foreach (var spot in spots)
        {
            var pickup = CollectibleController.Spawn(scene, ItemTemplates.MoneyPickup, null);
            pickup.Node.Position = spot;
        }
    }

    /// <summary>
    /// The hint, ring and thumb all ignore raycasts, so a drag that begins on top of them is not
    /// caught by the drawing. The widget has zero size and acts as a movable origin for the ring
    /// and thumb, while the TouchJoystick itself sits on the canvas object.
    /// </summary>
    private static void BuildJoystick(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Joystick canvas", sortOrder: 10);
        var hint = UiFactory.CreateLabel(canvas, "Hint", "Drag, WASD, arrows or a gamepad to walk", 24f, Color.White);
        hint.RaycastTarget = false;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(520f, 40f), new Vector2(0f, 14f));
        var widget = UiFactory.CreateElement(canvas, "Joystick");
        widget.SizeDelta = Vector2.Zero;
        var ring = UiFactory.CreateImage(widget, "Ring", new Color(1f, 1f, 1f, 0.45f), UiShape.Ring);
        ring.RaycastTarget = false;
        var thumb = UiFactory.CreateImage(widget, "Thumb", new Color(1f, 1f, 1f, 0.85f), UiShape.Circle);
        thumb.RaycastTarget = false;
        thumb.RectTransform.SizeDelta = new Vector2(84f, 84f);
        canvas.Object.AddComponent(new TouchJoystick
        {
            radius = 120f, joystick = widget, ring = ring.RectTransform, thumbstick = thumb.RectTransform,
        });
    }
}
