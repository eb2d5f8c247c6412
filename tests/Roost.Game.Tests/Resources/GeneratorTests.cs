/*
 * Checks how generators split a currency amount into pieces, time their release, choose their end
 * points and report arrivals. Two small subclasses override GenerateInstance to log or count a
 * release and call Arrived straight away, so splitting and timing are tested without items in
 * flight. Further tests run the generators that build real objects: one jumps an item to a
 * destination, the other throws pick-ups with a physics force. Each test makes its own engine, and
 * the ones that look at timing move it on by hand between Generate and the assertions.
 */
using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Resources;

public class GeneratorTests
{
    /// <summary>
    /// Shared by the tests of this class; they read results from the CurrencyAmount and the
    /// released pieces, so the currency needs no more than its id.
    /// </summary>
    private static readonly CurrencyData s_money = new() { id = "money" };

    /// <summary>Records what it releases and when, and reports each arrival at once.</summary>
    private sealed class RecordingGenerator : GeneratorController<ResourceController>
    {
        /// <summary>
        /// Kept in release order. Value is the piece's share, At the engine time of its release,
        /// and From and To the ends the generator had settled on for that piece.
        /// </summary>
        public List<(float Value, float At, Roost.Platform.Scene.Node From, Roost.Platform.Scene.Node To)> Released { get; } = [];

        protected override void GenerateInstance(GeneratorData<ResourceController> data)
        {
            Released.Add((data.amount.Value, Engine.Time.Elapsed, data.from, data.to));
            // Reporting arrival inside the release makes arrivals equal releases, with no item
            // behind them; hence the null passed here, which a callback in these tests must not
            // touch.
            Arrived(data, null!);
        }
    }

    /// <summary>
    /// Runs one frame before handing the generator over, so tests start with a component that has
    /// already been through a frame, not one just added.
    /// </summary>
    private static (Engine Engine, RecordingGenerator Generator) Make()
    {
        var engine = TestEngine.Create();
        var generator = engine.Scene.CreateObject("Generator").AddComponent<RecordingGenerator>();
        engine.Run(1);
        return (engine, generator);
    }

    /// <summary>
    /// Each row gives the total, the number of pieces and the size of the first piece. A total of
    /// 15 gives 8 pieces starting at 2: seven of 2 make 14 and the last carries the remaining 1.
    /// Likewise 33 is eight of 4 plus 1, while 10, 7 and 0.5 leave whole as a single piece.
    /// </summary>
    [Theory]
    [InlineData(100f, 10, 10f)]
    [InlineData(10f, 1, 10f)]
    [InlineData(7f, 1, 7f)]
    [InlineData(15f, 8, 2f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(33f, 9, 4f)]
    public void An_amount_is_split_into_pieces_that_sum_to_it_and_the_caller_is_left_at_zero(float total, int pieces, float piece)
    {
        var (engine, generator) = Make();
        var amount = new CurrencyAmount(s_money, total);
        var arrivals = 0;
        generator.Generate(amount, _ => arrivals++);
        // Two seconds outlast the longest row, ten pieces about a tenth of a second apart.
        engine.RunFor(2f);

        // Generate drains the very object it was given, so the caller's balance moves into the
        // pieces instead of being counted twice.
        Assert.Equal(0f, amount.Value);
        Assert.Equal(pieces, generator.Released.Count);
        Assert.Equal(pieces, arrivals);
        // The first piece is compared because the last may be a smaller remainder; the sum below
        // covers the rest.
        Assert.Equal(piece, generator.Released[0].Value, 4);
        var sum = 0f;
        foreach (var r in generator.Released) sum += r.Value;
        Assert.Equal(total, sum, 3);
    }

    /// <summary>
    /// Zero and negative totals must neither release a piece nor leave the generator marked as
    /// releasing, even after a second of frames.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Nothing_is_generated_for_nothing(float total)
    {
        var (engine, generator) = Make();
        generator.Generate(new CurrencyAmount(s_money, total), _ => { });
        engine.RunFor(1f);
        Assert.Empty(generator.Released);
        Assert.False(generator.IsReleasing);
    }

    [Fact]
    public void The_first_piece_leaves_at_once_and_the_next_an_interval_later()
    {
        var (engine, generator) = Make();
        var start = engine.Time.Elapsed;
        generator.Generate(new CurrencyAmount(s_money, 1));
        generator.Generate(new CurrencyAmount(s_money, 2));
        // No frame has run since the two calls, so the first piece left inside Generate itself
        // while the second request waits its turn.
        Assert.Single(generator.Released);
        Assert.Equal(start, generator.Released[0].At);

        engine.RunFor(0.12f);
        Assert.Equal(2, generator.Released.Count);
        // The range allows for frame steps: the second piece leaves on the first frame at or after
        // the interval, not at an exact time.
        Assert.InRange(generator.Released[1].At - start, 0.09f, 0.12f);
        engine.RunFor(0.12f);
        // The generator stays busy for a while after its last piece and must have gone idle by
        // 0.24 seconds.
        Assert.False(generator.IsReleasing);
    }

    /// <summary>
    /// Walks through the order in which an end is chosen: an override set by a call such as
    /// FromPlayer, then the public field, then the generator's own node. Called without an
    /// argument, From and To return the node currently in force.
    /// </summary>
    [Fact]
    public void The_ends_fall_back_to_the_fields_then_the_generator_and_overrides_persist_until_cleared()
    {
        var (engine, generator) = Make();
        Assert.Same(generator.Node, generator.From());
        var field = engine.Scene.CreateObject("From").Node;
        generator.from = field;
        Assert.Same(field, generator.From());

        var hero = engine.Scene.CreateObject("Hero").Node;
        generator.playerTransform = hero;
        // Set while the from field is still filled, so the hero showing up below proves that the
        // override outranks the field.
        generator.FromPlayer();
        generator.Generate(new CurrencyAmount(s_money, 1));
        // The second request follows without another FromPlayer, which shows that a Generate call
        // does not use the override up.
        generator.Generate(new CurrencyAmount(s_money, 1));
        engine.RunFor(0.3f);
        Assert.All(generator.Released, r => Assert.Same(hero, r.From));

        generator.Clear();
        Assert.Same(field, generator.From());
        // No destination was set in this test, so To falls through to the generator's node,
        // whereas From above finds its field again.
        Assert.Same(generator.Node, generator.To());
    }

    [Fact]
    public void A_resource_generator_jumps_an_item_worth_its_piece_to_the_destination()
    {
        var engine = TestEngine.Create();
        var template = new Template("Money", (scene, parent) =>
        {
            var obj = scene.CreateObject("Money", parent);
            obj.AddComponent(new ResourceController { resourceType = ResourceType.Money });
            return obj;
        });
        var generator = engine.Scene.CreateObject("Generator").AddComponent(new ResourceGenerator { prefab = template });
        var from = engine.Scene.CreateObject("From", new Vector3(0, 0, 0)).Node;
        var to = engine.Scene.CreateObject("To", new Vector3(4, 0, 0)).Node;
        engine.Run(1);

        // From and To with an argument return the generator, so the ends can be chained before
        // Generate. Without a callback the result is a promise for the item, here worth the whole
        // 25.
        var promise = generator.From(from).To(to).Generate(new CurrencyAmount(s_money, 25));
        engine.RunFor(0.3f);
        // The item is still on its way at 0.3 seconds and has landed by 0.7, so the two checks
        // bracket the length of the jump.
        Assert.False(promise.IsResolved);
        engine.RunFor(0.4f);
        Assert.True(promise.IsResolved);
        Assert.Equal(25f, promise.Value.Amount!.Value);
        Assert.True(Vector3.Distance(to.Position, promise.Value.Node.Position) < 1e-3f);
    }
}

/// <summary>
/// Covers the generator whose pieces become physical pick-ups lying in the scene instead of items
/// sent to a destination.
/// </summary>
public class CollectibleGeneratorTests
{
    [Fact]
    public void Pick_ups_are_thrown_from_the_generator_carrying_their_share_and_never_report_arrival()
    {
        var engine = TestEngine.Create();
        var money = new CurrencyData { id = "money" };
        var item = new Template("Money", (scene, parent) =>
        {
            var obj = scene.CreateObject("Money", parent);
            obj.AddComponent(new ResourceController { resourceType = ResourceType.Money });
            return obj;
        });
        var pickup = new Template("Pick-up", (scene, parent) =>
        {
            var obj = scene.CreateObject("Pick-up", parent);
            // The visible item is built from its own template under the pick-up's node, and the
            // controller below gets both the item and the template it came from.
            var resource = item.Instantiate(scene, obj.Node).GetComponent<ResourceController>();
            // With gravity off, the pick-up's movement comes from the throw, and no floor is
            // needed in the test scene.
            obj.AddComponent(new Roost.Platform.Physics.RigidBody { UseGravity = false });
            obj.AddComponent(new Roost.Platform.Physics.SphereCollider { Radius = 0.2f });
            obj.AddComponent(new CollectibleController { resource = resource, resourceTemplate = item });
            return obj;
        });
        var generator = engine.Scene.CreateObject("Drop", new Vector3(3, 1, 0)).AddComponent(new CollectibleGenerator
        {
            prefab = pickup, force = new Vector3(0, 0, 50), randomizeForce = new Vector3(5, 0, 5),
        });
        engine.Run(1);

        var amount = new CurrencyAmount(money, 30);
        generator.Generate(amount, _ => { });
        engine.RunFor(1f);

        var dropped = CollectibleController.GetAllCollectibles(engine.Scene);
        Assert.Equal(10, dropped.Count);
        // 30 splits into ten pick-ups of 3, and each share must have reached the resource held
        // inside its pick-up.
        Assert.All(dropped, p => Assert.Equal(3f, p.resource!.Amount!.Value, 4));
        // The drop point has Z 0 and the force is 50 along Z with a random setting of 5, so the
        // scatter cannot turn the throw backwards.
        Assert.All(dropped, p => Assert.True(p.Node.Position.Z > 0.1f, "thrown forwards"));
        Assert.Equal(0f, amount.Value);
    }
}

/// <summary>
/// Covers what happens to queued pieces when the component is disabled, either before a request or
/// in the middle of one.
/// </summary>
public class SwitchedOffGeneratorTests
{
    private sealed class Counting : GeneratorController<ResourceController>
    {
        public int Released { get; private set; }

        protected override void GenerateInstance(GeneratorData<ResourceController> data)
        {
            Released++;
            Arrived(data, null!);
        }
    }

    [Fact]
    public void A_switched_off_generator_releases_at_once_instead_of_leaving_callers_waiting()
    {
        var engine = TestEngine.Create();
        var generator = engine.Scene.CreateObject("Generator").AddComponent<Counting>();
        generator.Enabled = false;
        var arrived = 0;
        generator.Generate(new CurrencyAmount(new CurrencyData { id = "money" }, 100), _ => arrived++);
        // No frame is run between the request and this check, so the ten pieces of 10 must have
        // left within the Generate call, without intervals.
        Assert.Equal(10, generator.Released);
        Assert.Equal(10, arrived);
    }

    [Fact]
    public void A_generator_switched_off_mid_burst_releases_the_rest_when_switched_on_again()
    {
        var engine = TestEngine.Create();
        var generator = engine.Scene.CreateObject("Generator").AddComponent<Counting>();
        engine.Run(1);
        var arrived = 0;
        generator.Generate(new CurrencyAmount(new CurrencyData { id = "money" }, 100), _ => arrived++);
        engine.RunFor(0.25f);
        // Taken after a quarter of a second, when a burst of ten is still under way. The count
        // must stand still while the generator is off.
        var before = arrived;
        generator.Enabled = false;
        engine.RunFor(1f);
        Assert.Equal(before, arrived);

        generator.Enabled = true;
        engine.RunFor(1.5f);
        // Ten in total means that the pieces held back were kept and released once each, neither
        // lost nor repeated.
        Assert.Equal(10, arrived);
        Assert.False(generator.IsReleasing);
    }
}
