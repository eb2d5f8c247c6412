/*
 * Builds short rows of tiles and checks how their walls, pay zones, saved costs and dependent
 * features react as tiles open. TileField joins a wallet, a count of opened tiles and one quarry
 * layout, from which the tests place tiles by column and row. A test creates its tiles first and
 * then runs two frames before it reads neighbours or signs. Payment starts only when a hero is put
 * into a tile's zone and more time passes.
 */
using System.Numerics;
using Roost.Content.Stages;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Unlocking;

public class TileTests
{
    private static readonly CurrencyData TileData = new() { id = "tile", title = "Tiles", icon = "Tile" };

    /// <summary>A wallet with money and the tile count, and a field of tiles built as the stage builds them.</summary>
    private sealed class TileField : IDisposable
    {
        /// <summary>
        /// The payment fixture has to come first, since it sets up the idle manager to which the
        /// tile count is then added as a further currency.
        /// </summary>
        public TileField(float money = 1000f, float tiles = 0f, string? folder = null)
        {
            Pay = new PayFixture(money, dataFolder: folder);
            Tiles = Pay.AddCurrency(Pay.AddEntity("tiles"), TileData, "tile", tiles);
            IdleManager.Instance!.currencies.Add(Tiles);
            Layout = new QuarryLayout { entityPrefix = "test.quarry", origin = new P2(0f, 0f) };
        }

        public PayFixture Pay { get; }
        public CurrencyController Tiles { get; }
        public QuarryLayout Layout { get; }

        /// <summary>
        /// Builds one tile from the layout as it stands at the time of the call. A required count
        /// above zero makes the zone ask for that many opened tiles before money.
        /// </summary>
        public TileController Tile(int column, int row, bool unlocked = false, float cost = 120f, float required = 0f) =>
            QuarryBuilder.BuildTile(Pay.Scene.CreateObject("Field").Node, Layout,
                new QuarryTileLayout { column = column, row = row, unlocked = unlocked, cost = cost, tilesRequired = required },
                new QuarryBuilder.Assets(PayFixture.MoneyData, TileData));

        /// <summary>
        /// The collider array is indexed by the direction's number, and a wall counts as standing
        /// while its object is active.
        /// </summary>
        public static bool Wall(TileController tile, TileDirection side) =>
            tile.Object.GetComponent<TileCollisionController>()!.colliders[(int)side]!.Object.ActiveSelf;

        public static TileUnlockInteractionTrigger Zone(TileController tile) => tile.Object.GetComponentInChildren<TileUnlockInteractionTrigger>()!;

        /// <summary>
        /// Reports the hero to the trigger directly, so nothing has to walk or collide. Each call
        /// creates another hero.
        /// </summary>
        public void Stand(TileController tile) =>
            tile.Object.GetComponentInChildren<InteractionTrigger>()!.ColliderEntered(Pay.Hero().Object);

        public void Dispose() => Pay.Dispose();
    }

    [Fact]
    public void Walls_stand_toward_missing_and_locked_tiles_and_fall_when_the_neighbour_opens()
    {
        using var field = new TileField();
        var a = field.Tile(0, 0, unlocked: true);
        var b = field.Tile(1, 0);
        var c = field.Tile(2, 0);
        field.Pay.Frames(2);

        Assert.Same(b, a.Neighbor(TileDirection.E));
        Assert.Null(a.Neighbor(TileDirection.W));
        // A wall depends on the tile beyond it, not on its own tile: the locked b has none toward
        // the open a, but a has one toward b.
        Assert.Equal((true, false, true, true), (TileField.Wall(a, TileDirection.E), TileField.Wall(b, TileDirection.W), TileField.Wall(b, TileDirection.E), TileField.Wall(c, TileDirection.W)));

        b.Unlock();
        // Opening b drops the walls of both neighbours that face it. Its own east wall stays,
        // because c is still locked.
        Assert.Equal((false, false, true, false), (TileField.Wall(a, TileDirection.E), TileField.Wall(b, TileDirection.W), TileField.Wall(b, TileDirection.E), TileField.Wall(c, TileDirection.W)));
        // The field's border keeps its walls.
        Assert.True(TileField.Wall(a, TileDirection.W) && TileField.Wall(a, TileDirection.N) && TileField.Wall(b, TileDirection.S));
    }

    [Fact]
    public void A_tile_is_never_its_own_neighbour_and_a_collider_of_no_tile_is_none()
    {
        using var field = new TileField();
        // Walls drawn back over the tile's own floor.
        field.Layout.wallOffset = -0.6f;
        // With its walls over its own floor, a search for neighbours made from the walls could
        // come upon the tile itself.
        var a = field.Tile(0, 0, unlocked: true);
        field.Layout.wallOffset = 0.25f;
        // Something else on the tile layer where the east neighbour would be.
        PhysicsLayers.Place(field.Pay.Box("stray", new Vector3(3.5f, 0f, 0f), new Vector3(3.5f, 0.1f, 3.5f), trigger: true).GetComponent<BoxCollider>()!, PhysicsLayer.Tile);
        field.Pay.Frames(2);

        // Covers the stray box in the east as well as the empty sides: no neighbour may be
        // recorded, and the wall must stand.
        for (var d = 0; d < TileController.Directions; d++)
        {
            Assert.Null(a.Neighbors[d]);
            Assert.True(TileField.Wall(a, (TileDirection)d), $"wall {(TileDirection)d} fell");
        }
    }

    [Fact]
    public void A_zone_asks_for_tiles_first_then_money_and_its_sign_follows_at_once()
    {
        using var field = new TileField(money: 1000f, tiles: 3f);
        field.Tile(0, 0, unlocked: true);
        // Five opened tiles are required and the count is three, so money must stay untouched at
        // first.
        var tile = field.Tile(1, 0, cost: 120f, required: 5f);
        var zone = TileField.Zone(tile);
        field.Pay.Frames(2);
        field.Stand(tile);
        field.Pay.Step(5f);

        // Three of the five opened: two more to go.
        Assert.Equal("2 more", zone.costLabel!.Text);
        Assert.True(zone.tileIcon!.Object.ActiveSelf);
        Assert.False(zone.coinIcon!.Object.ActiveSelf);
        Assert.Equal(1000f, field.Pay.Money.Amount);

        // Tiles opened elsewhere: the sign switches to the price on the next frame, and money is taken.
        field.Tiles.SetAmount(5f);
        // A single frame is enough for the sign, with the hero still standing in the zone.
        field.Pay.Frames();
        Assert.Equal("120", zone.costLabel.Text);
        Assert.True(zone.coinIcon.Object.ActiveSelf);
        field.Pay.Step(6f);
        Assert.True(tile.Unlocked);
        // The price of 120 comes off the 1000.
        Assert.Equal(880f, field.Pay.Money.Amount);
        // The five set above plus this tile: opening one adds to the count.
        Assert.Equal(6f, field.Tiles.Amount);
        Assert.False(zone.IsInteracting);
    }

    [Fact]
    public void The_last_step_pays_only_what_is_left_and_opens_the_tile()
    {
        using var field = new TileField(money: 1000f);
        field.Tile(0, 0, unlocked: true);
        var tile = field.Tile(1, 0, cost: 40f);
        var zone = TileField.Zone(tile);
        // Set far above the price of 40. A step not limited to what is left would take 100 and
        // leave 900 instead of 960.
        zone.minSpend = 100f;
        field.Pay.Frames(2);
        field.Stand(tile);
        field.Pay.StepUntil(() => tile.Unlocked, 300, "the tile opening");
        Assert.Equal(960f, field.Pay.Money.Amount);
        Assert.Equal(1f, field.Tiles.Amount);
    }

    [Fact]
    public void A_zone_whose_price_is_hidden_takes_nothing()
    {
        using var field = new TileField(money: 1000f);
        // Neither of the two tiles is open, so this one has no open neighbour and its price stays
        // hidden.
        var far = field.Tile(0, 0, cost: 120f);
        field.Tile(1, 0, cost: 120f);
        field.Pay.Frames(2);
        Assert.False(TileField.Zone(far).costContainer!.Object.ActiveSelf);
        field.Stand(far);
        field.Pay.Step(5f);
        Assert.Equal(1000f, field.Pay.Money.Amount);
        Assert.False(far.Unlocked);
    }

    [Fact]
    public void Money_paid_into_a_tile_survives_a_restart_and_the_sign_shows_what_is_left()
    {
        // Declared outside both runs, so the folder lasts until the second is finished.
        using var folder = new TemporaryDataFolder();
        using (var run1 = new TileField(money: 1000f, folder: folder.Path))
        {
            run1.Tile(0, 0, unlocked: true);
            var tile = run1.Tile(1, 0, cost: 120f);
            run1.Pay.Frames(2);
            run1.Stand(tile);
            // Stops as soon as part of the price is paid, while the tile is still locked.
            run1.Pay.StepUntil(() => tile.CurrentCosts[0].Value < 120f, 300, "a first payment");
            run1.Pay.Frames(10);
            run1.Pay.Save();
            // What left the wallet must equal what the tile received: with 75 still to pay, 45 has
            // gone in and 955 remains.
            Assert.Equal(1000f - (120f - tile.CurrentCosts[0].Value), run1.Pay.Money.Amount);
        }

        // A starting amount of -1 is nowhere near the expected total, so the wallet check below
        // passes only if the saved money was loaded.
        using var run2 = new TileField(money: -1f, folder: folder.Path);
        run2.Tile(0, 0, unlocked: true);
        // The same column, row and layout prefix as in the first run, asked for at the full price
        // again.
        var again = run2.Tile(1, 0, cost: 120f);
        run2.Pay.Frames(2);
        var left = again.CurrentCosts[0].Value;
        // Neither the full 120 nor 0, so the saved part payment was really restored.
        Assert.InRange(left, 1f, 119f);
        Assert.Equal(1000f - (120f - left), run2.Pay.Money.Amount);
        Assert.Equal(CostPayment.FormatRemaining(left), TileField.Zone(again).costLabel!.Text);
    }

    [Fact]
    public void A_feature_over_tiles_shows_a_frame_after_the_last_one_opens()
    {
        using var field = new TileField();
        var a = field.Tile(0, 0, unlocked: true);
        var b = field.Tile(1, 0);
        var content = field.Pay.Scene.CreateObject("content");
        var hint = field.Pay.Scene.CreateObject("hint");
        var feature = new TileFeatureController { content = content.Node, hint = hint.Node };
        feature.tiles.AddRange([a, b]);
        // Counting begins before the feature joins the scene, so the single change expected at the
        // end covers its start as well.
        var changes = 0;
        feature.onChange = () => changes++;
        field.Pay.Scene.CreateObject("feature").AddComponent(feature);
        field.Pay.Frames(2);
        Assert.False(content.ActiveSelf);
        Assert.True(hint.ActiveSelf);

        b.Unlock();
        // Nothing changes within the Unlock call itself; the feature reacts in the frames that
        // follow.
        Assert.False(content.ActiveSelf);
        field.Pay.Frames(2);
        Assert.True(content.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, changes);
    }
}
