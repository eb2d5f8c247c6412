using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Persistence;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Game.Views;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Content.Stages;

/// <summary>
/// Builds a quarry from its layout: a field of floor tiles, each saved under its own entity, walled on every
/// side that does not lead onto an open tile, with a pay zone and price sign while it is locked and a gold
/// rock that shows once it is open; and a banner arch over the entry once the whole field is open.
/// </summary>
public static class QuarryBuilder
{
    public static readonly Color Rubble = Color.FromHex("#6D6A66");
    public static readonly Color RubbleDark = Color.FromHex("#5A5754");
    public static readonly Color Gravel = Color.FromHex("#BCAAA4");
    public static readonly Color Fence = Color.FromHex("#8D6E63");
    public static readonly Color FenceDark = Color.FromHex("#6D4C41");
    public static readonly Color TileIcon = Color.FromHex("#D7CCC8");
    private static readonly Color LockColour = Color.FromHex("#37474F");

    /// <summary>
    /// Indexed by the numeric value of TileDirection, so the order must match that enum: north
    /// (+Z), east (+X), south, west. If they drift apart, walls stand on the wrong sides.
    /// </summary>
    private static readonly Vector3[] s_sides = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    /// <summary>What the quarry needs of the scene: the money its tiles cost and the count of opened tiles.</summary>
    public sealed record Assets(CurrencyData Money, CurrencyData? Tiles);

    /// <summary>
    /// Expects a layout for which Problem() returns null; two tiles at the same column and row, for
    /// example, would share one saved id.
    /// </summary>
    public static List<TileController> Build(Node parent, QuarryLayout layout, Assets assets)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(assets);
        var scene = parent.Object.Scene;
        var root = scene.CreateObject("Quarry", parent);
        var tiles = new List<TileController>();
        for (var i = 0; i < layout.tiles.Count; i++) tiles.Add(BuildTile(root.Node, layout, layout.tiles[i], assets));
        BuildBanner(root.Node, layout, tiles);
        return tiles;
    }

    /// <summary>
    /// The origin is the centre of tile (0, 0), so no half tile is added. With origin [10, 20] and
    /// size 3.5, column 2, row 1 lies at (17, 0, 23.5), local to the quarry's node.
    /// </summary>
    public static Vector3 TileCentre(QuarryLayout layout, int column, int row) =>
        new(layout.origin.X + column * layout.tileSize, 0f, layout.origin.Z + row * layout.tileSize);

    public static TileController BuildTile(Node parent, QuarryLayout layout, QuarryTileLayout tileLayout, Assets assets)
    {
        var scene = parent.Object.Scene;
        // This text, such as "c2r1", ends up in both the saved entity's id and the tile's save
        // prefix, so changing its format cuts existing saves off from their tiles.
        var name = $"c{tileLayout.column}r{tileLayout.row}";
        var obj = scene.CreateObject("Tile " + name, parent);
        obj.Node.LocalPosition = TileCentre(layout, tileLayout.column, tileLayout.row);
        obj.AddComponent(new SavedEntity { id = layout.entityPrefix + "." + name });

        var size = layout.tileSize;
        var locked = scene.CreateObject("Locked", obj.Node);
        // At 98% of the tile size the slab leaves a thin seam to its neighbour, 0.07 for tiles of
        // 3.5. It is centred at half its thickness, so it rests on the ground with its top at
        // 0.08.
        ModelParts.Part(locked.Node, "Rubble", MeshKind.Box, Rubble, new Vector3(0f, 0.04f, 0f), new Vector3(size * 0.98f, 0.08f, size * 0.98f));
        for (var i = 0; i < 4; i++)
        {
            // The stones stand a quarter turn apart; the extra 0.6 radians keeps them off the
            // tile's axes.
            var a = i * MathF.PI / 2f + 0.6f;
            var stone = LowPoly.Part(locked.Node, "Stone", LowPoly.Sphere, RubbleDark, new Vector3(MathF.Cos(a) * size * 0.3f, 0.1f, MathF.Sin(a) * size * 0.3f), new Vector3(0.5f, 0.22f, 0.4f));
            stone.Shadow = ShadowMode.Blob;
        }
        var open = scene.CreateObject("Unlocked", obj.Node);
        ModelParts.Part(open.Node, "Gravel", MeshKind.Box, Gravel, new Vector3(0f, 0.03f, 0f), new Vector3(size * 0.99f, 0.06f, size * 0.99f));
        // With AutoPlay off the punch waits for an explicit start and does not run just because
        // the object appears.
        open.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.PunchScale, EndValue = new Vector3(0.08f, 0.6f, 0.08f), Duration = 0.45f, AutoPlay = false });

        var tile = new TileController { prefix = layout.savePrefix + "." + name, unlocked = tileLayout.unlocked, lockedState = locked.Node, unlockedState = open.Node };
        // A tile that starts open has no costs and gets no pay zone further down.
        if (!tileLayout.unlocked) tile.costs.Add(new CurrencyAmount(assets.Money, tileLayout.cost));
        obj.AddComponent(tile);

        // The floor is a trigger on the tile layer: walls find their neighbour by it and nothing walks on it.
        var floor = scene.CreateObject("Floor", obj.Node);
        // Unlike the visible slabs, this box fills the whole tile, so the floors of neighbouring
        // tiles meet without a gap.
        PhysicsLayers.Place(floor.AddComponent(new BoxCollider { Size = new Vector3(size, 0.1f, size), Center = new Vector3(0f, 0.05f, 0f), IsTrigger = true }), PhysicsLayer.Tile);

        var collision = new TileCollisionController { tile = tile };
        for (var d = 0; d < TileController.Directions; d++)
        {
            // Matches the enum's name against the layout's text, case included. An open side gets
            // no wall, and its slot in colliders is left unset.
            if (tileLayout.open.Contains(((TileDirection)d).ToString())) continue;
            collision.colliders[d] = BuildWall(obj.Node, layout, (TileDirection)d);
        }
        // Attached after the loop, so the component already holds its walls when it joins the
        // object.
        obj.AddComponent(collision);

        if (!tileLayout.unlocked) BuildPayZone(obj.Node, layout, tileLayout, tile, assets);

        // Opening the tile uncovers its rock, which pays back what the tile cost.
        var rock = GatherableTemplates.GoldRock(obj.Node, Vector3.Zero, assets.Money, layout.rock.amountPerHit, layout.rock.respawnTimeout);
        // The rock hangs on the tile itself and not under the Unlocked node, so this component is
        // what links it to the tile's state.
        obj.AddComponent(new TileFeatureController { tile = tile, content = rock.Node });
        return tile;
    }

    /// <summary>
    /// Each tile builds its own walls, so a border between two tiles can carry one from either
    /// side. The collider is returned for the caller to file under its direction.
    /// </summary>
    private static BoxCollider BuildWall(Node tile, QuarryLayout layout, TileDirection direction)
    {
        var scene = tile.Object.Scene;
        var wall = scene.CreateObject("Wall " + direction, tile);
        var side = s_sides[(int)direction];
        // Measured from the tile's centre. With size 3.5 and no offset, the east wall of a tile at
        // x = 0 and the west wall of its neighbour at x = 3.5 both stand at 1.75.
        wall.Node.LocalPosition = side * (layout.tileSize * 0.5f + layout.wallOffset);
        // Every wall runs along its local X; east and west ones are turned a quarter.
        if (direction is TileDirection.E or TileDirection.W) wall.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Given in the wall's own axes, so the same size serves all four directions once the node
        // is turned.
        var size = new Vector3(layout.tileSize, layout.wallHeight, layout.wallThickness);
        var centre = new Vector3(0f, layout.wallHeight * 0.5f, 0f);
        // A low stone-and-rail fence: it reads as a fence from above and hides nothing behind it.
        for (var i = 0; i < 3; i++)
        {
            // For a tile of 3.5 the posts stand at -1.47, 0 and 1.47, just inside the ends of the
            // rails.
            var x = (i - 1) * layout.tileSize * 0.42f;
            var post = ModelParts.Part(wall.Node, "Post", MeshKind.Box, FenceDark, new Vector3(x, layout.wallHeight * 0.4f, 0f), new Vector3(0.22f, layout.wallHeight * 0.8f, 0.22f));
            post.Shadow = ShadowMode.Blob;
        }
        ModelParts.Part(wall.Node, "Rail", MeshKind.Box, Fence, new Vector3(0f, layout.wallHeight * 0.62f, 0f), new Vector3(layout.tileSize * 0.96f, 0.14f, 0.12f));
        ModelParts.Part(wall.Node, "Rail", MeshKind.Box, Fence, new Vector3(0f, layout.wallHeight * 0.3f, 0f), new Vector3(layout.tileSize * 0.96f, 0.14f, 0.12f));
        // The collider and the navigation obstacle share size and centre, so that physics and path
        // finding agree on where the wall is. Both use the full wall height, although the posts
        // reach only 80% of it.
        var box = wall.AddComponent(new BoxCollider { Size = size, Center = centre });
        wall.AddComponent(new NavObstacle { Size = size, Center = centre });
        return box;
    }

    private static void BuildPayZone(Node tile, QuarryLayout layout, QuarryTileLayout tileLayout, TileController tileController, Assets assets)
    {
        var scene = tile.Object.Scene;
        var zoneObject = scene.CreateObject("Pay zone", tile);
        var price = scene.CreateObject("Price", zoneObject.Node);
        var ring = ZoneRingModel.Build(price.Node, 1.2f, PayZones.ZoneColour);
        ring.Root.LocalPosition = new Vector3(0f, 0.08f, 0f);

        var sign = PayZones.SignFace(price.Node, PayZones.TagSpot(ring.Root.LocalPosition, ring.Radius), out var coin, out var label);
        // The tiles' tags stand in rows a tag's width apart: slid in at a window's edge one would cover the next.
        sign.KeepInView = false;
        // Far off they may shrink to the smallest legible text: held larger, a row of them would touch.
        sign.MinPixelsPerUnit = PayZones.MinFarTextPixels / PayZones.PriceTextSize;
        // The tiles still wanted show a locked tile where the coin goes, and the label how many more to open.
        var tileIcon = UiFactory.CreateImage(sign, "Tile", TileIcon);
        tileIcon.CornerRadius = 8f;
        tileIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(22f, 0f));
        var padlock = UiFactory.CreateImage(tileIcon, "Lock", LockColour, UiShape.Lock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(38f, 38f), Vector2.Zero);
        label.ShrinkToFit = true;
        sign.Object.AddComponent(new TagLayout { sign = sign, tileIcon = tileIcon, label = label });

        var zone = zoneObject.AddComponent(new TileUnlockInteractionTrigger
        {
            unlockable = tileController,
            tileCurrency = assets.Tiles,
            tilesRequiredToUnlock = tileLayout.tilesRequired,
            minSpend = layout.minSpend,
            maxSpend = layout.maxSpend,
            costContainer = price.Node,
            costLabel = label,
            coinIcon = coin.Node,
            tileIcon = tileIcon.Node,
        });
        var volume = scene.CreateObject("Volume", zoneObject.Node);
        volume.AddComponent(new SphereCollider { Radius = layout.zoneRadius, IsTrigger = true });
        volume.AddComponent(new InteractionTrigger { controller = zone });
        var bar = price.AddComponent(new ProgressBar { content = ring.Root, fill = ring, Active = true });
        price.AddComponent(new UnlockableProgressView { unlockable = tileController, bar = bar });
        zoneObject.AddComponent(new UnlockableSpendView { unlockable = tileController, zone = zone, target = zoneObject.Node });
    }

    private static void BuildBanner(Node parent, QuarryLayout layout, List<TileController> tiles)
    {
        var scene = parent.Object.Scene;
        var obj = scene.CreateObject("Quarry banner", parent);
        obj.Node.LocalPosition = layout.banner;
        // The layout gives the yaw in degrees, the quaternion wants radians.
        obj.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, layout.bannerYaw * MathF.PI / 180f);
        var arch = scene.CreateObject("Arch", obj.Node);
        // Steps from -1 to 1, giving one pillar at x = -1.5 and one at 1.5.
        for (var side = -1; side <= 1; side += 2)
            ModelParts.Part(arch.Node, "Pillar", MeshKind.Box, FenceDark, new Vector3(side * 1.5f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f)).Shadow = ShadowMode.Blob;
        // The beam spans heights 2.5 to 2.8, so it sinks 0.1 into the pillars, which end at 2.6,
        // and leaves no gap.
        ModelParts.Part(arch.Node, "Beam", MeshKind.Box, Fence, new Vector3(0f, 2.65f, 0f), new Vector3(3.5f, 0.3f, 0.35f));
        var cloth = ModelParts.Part(arch.Node, "Banner", MeshKind.Box, PayZones.Coin, new Vector3(0f, 2.1f, 0f), new Vector3(2.2f, 0.7f, 0.06f));
        cloth.Emission = 0.2f;
        var hint = scene.CreateObject("Sign", obj.Node);
        ModelParts.Part(hint.Node, "Post", MeshKind.Box, FenceDark, new Vector3(1.4f, 0.5f, 0f), new Vector3(0.14f, 1f, 0.14f));
        ModelParts.Part(hint.Node, "Board", MeshKind.Box, Fence, new Vector3(1.4f, 1.05f, 0f), new Vector3(1f, 0.45f, 0.08f));
        // And mode asks for every listed tile to be open before the arch replaces the sign. The
        // list is filled before the component is attached, so it does not start out with an empty
        // set of tiles.
        var feature = new TileFeatureController { content = arch.Node, hint = hint.Node, mode = SelectionMode.And };
        feature.tiles.AddRange(tiles);
        obj.AddComponent(feature);
    }

    /// <summary>
    /// A tile's tag in its two forms: the price beside the coin in one row, or, while tiles are still wanted, the
    /// locked tile over "2 more" across the tag's whole width, so the words keep a legible size in a narrow tag.
    /// </summary>
    private sealed class TagLayout : Component
    {
        public Canvas? sign;
        public Image? tileIcon;
        public Label? label;
        private bool? _wanted;

        protected override void LateUpdate()
        {
            if (sign is null || tileIcon is null || label is null) return;
            var wanted = tileIcon.Object.ActiveSelf;
            if (wanted == _wanted) return;
            _wanted = wanted;
            var rect = sign.RectTransform;
            if (wanted)
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, WantedHeight);
                tileIcon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(56f, 56f), new Vector2(0f, 10f));
                label.HorizontalAlignment = HorizontalAlignment.Center;
                label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(rect.SizeDelta.X - 20f, 76f), new Vector2(0f, -4f));
            }
            else
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, PriceHeight);
                PayZones.PlacePrice(label);
            }
        }

        private const float WantedHeight = 150f, PriceHeight = 96f;
    }
}
