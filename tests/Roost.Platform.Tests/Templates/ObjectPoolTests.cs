/*
 * Tests a pool that builds copies from a template, takes them back switched off and hands them out
 * again. Spawn and Despawn are driven directly, with engine steps between them where hooks or
 * destruction need a frame. The counts kept by the components on each copy tell reuse from a new
 * build: a reused copy has woken once but is enabled at every spawn. Further cases destroy copies
 * behind the pool's back, change the scene under it and detach copies from scaled parents. The
 * last test covers the registry that finds templates by name.
 */
using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Platform.Tests.Templates;

public class ObjectPoolTests
{
    private readonly Engine _engine = TestEngine.Create();

    private sealed class Counter : Component
    {
        public int Awakes { get; private set; }
        public int Enables { get; private set; }
        public int Disables { get; private set; }

        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    // Records the order of its hooks and of the pool's reset, and where it stood when reset.
    private sealed class Restarting : Component, IReusable
    {
        public readonly List<string> Calls = [];
        public int Taken;
        /// <summary>
        /// Starts out true, so the test's check for false passes only if OnReuse ran and stored
        /// what it saw.
        /// </summary>
        public bool ActiveWhenReset = true;
        public Vector3 PlacedWhenReset;

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start()
        {
            Calls.Add("Start");
            Taken++;
        }
        protected override void OnDisable() => Calls.Add("OnDisable");

        /// <summary>
        /// Called for a reused copy and not at its first spawn. By then the copy has its new
        /// position but is still inactive, so a component can reset itself before its OnEnable
        /// runs.
        /// </summary>
        public void OnReuse()
        {
            Calls.Add("OnReuse");
            ActiveWhenReset = Object.ActiveInHierarchy;
            PlacedWhenReset = Node.Position;
        }
    }

    [Fact]
    public void A_reusable_component_of_a_reused_copy_is_reset_while_off_and_placed_then_starts_again_and_others_do_not()
    {
        var template = new Template("Enemy", (scene, parent) =>
        {
            var root = scene.CreateObject("Enemy", parent);
            root.AddComponent<Restarting>();
            root.AddComponent<Counter>();
            return root;
        });
        var pool = new ObjectPool(_engine.Scene, template);
        var first = pool.Spawn(null, Vector3.Zero, Quaternion.Identity);
        var restarting = first.GetComponent<Restarting>()!;
        // A frame passes after each spawn so that Start has run before the copy goes back or its
        // calls are compared.
        _engine.Step(1f / 60f);
        pool.Despawn(first);
        pool.Spawn(null, new Vector3(4, 0, 0), Quaternion.Identity);
        _engine.Step(1f / 60f);

        // Awake stands here once because both spawns gave the same instance. OnReuse lies between
        // OnDisable and the second OnEnable, and a second Start follows.
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnReuse", "OnEnable", "Start"], restarting.Calls);
        Assert.False(restarting.ActiveWhenReset);
        Assert.Equal(new Vector3(4, 0, 0), restarting.PlacedWhenReset);
        Assert.Equal((1, 2), (first.GetComponent<Counter>()!.Awakes, first.GetComponent<Counter>()!.Enables));
    }

    [Fact]
    public void Prewarmed_copies_wait_unwoken_and_serve_the_spawns_without_building()
    {
        var built = 0;
        var template = new Template("Dragon", (scene, parent) =>
        {
            built++;
            var root = scene.CreateObject("Dragon", parent);
            root.AddComponent<Counter>();
            return root;
        });
        var pool = new ObjectPool(_engine.Scene, template);
        pool.Prewarm(2);
        // Asking again builds nothing: the number is a target to reach, not an amount to add.
        pool.Prewarm(2);
        Assert.Equal((2, 2, 0), (built, pool.FreeCount, pool.LiveCount));

        var a = pool.Spawn(null, Vector3.Zero, Quaternion.Identity);
        var b = pool.Spawn(null, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, built);
        // If prewarming had switched the copy on and off, a second enable would show here.
        Assert.Equal((1, 1), (a.GetComponent<Counter>()!.Awakes, a.GetComponent<Counter>()!.Enables));
        Assert.NotSame(a, b);
        // Both prewarmed copies are out, so this spawn has to build a third.
        pool.Spawn(null, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, built);

        // Spares come on top of the copies there are, out or free, for spawns still to come.
        pool.AddSpare(2);
        // Three copies are out and two spares are new, which makes five built, two free and three
        // live.
        Assert.Equal((5, 2, 3), (built, pool.FreeCount, pool.LiveCount));
    }

    /// <summary>
    /// The child has a counter of its own, so a test can see that switching the root on reaches the
    /// whole tree.
    /// </summary>
    private static Template MakeTemplate() => new("Coin", (scene, parent) =>
    {
        var root = scene.CreateObject("Coin", parent);
        root.AddComponent<Counter>();
        scene.CreateObject("Model", root.Node).AddComponent<Counter>();
        return root;
    });

    [Fact]
    public void Despawned_copies_are_reused_and_their_enable_hooks_run_again()
    {
        var pool = new ObjectPool(_engine.Scene, MakeTemplate());
        var holder = _engine.Scene.CreateObject("Holder").Node;
        var first = pool.Spawn(holder, new Vector3(1, 2, 3), Quaternion.Identity);
        var counter = first.GetComponent<Counter>()!;
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(holder, first.Node.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Node.Position);
        Assert.Equal((1, 1), (counter.Awakes, counter.Enables));

        Assert.True(pool.Despawn(first));
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(1, counter.Disables);
        // A second return of the same copy is refused. Were it accepted, the copy would be free
        // twice and could be handed to two users at once.
        Assert.False(pool.Despawn(first));

        var again = pool.Spawn(null, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal((1, 2), (counter.Awakes, counter.Enables));
        Assert.Equal(2, again.Node.GetChild(0).Object.GetComponent<Counter>()!.Enables);
        Assert.Equal(new Vector3(5, 0, 0), again.Node.Position);
        Assert.Equal(1, pool.LiveCount);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void A_pool_that_outlives_a_scene_load_keeps_its_copies_in_the_new_scene()
    {
        _engine.Scenes.Register("Next", _ => { });
        var pool = new ObjectPool(_engine.Scene, MakeTemplate());
        // Leaves the pool with a free copy that belongs to the scene about to be replaced.
        pool.Despawn(pool.Spawn());
        _engine.Scenes.LoadNow("Next");

        var copy = pool.Spawn();
        Assert.True(copy.ActiveInHierarchy);
        // One enable means a newly built copy: the one from the old scene had been enabled before
        // and would show two.
        Assert.Equal((1, 1), (copy.GetComponent<Counter>()!.Awakes, copy.GetComponent<Counter>()!.Enables));
        Assert.True(pool.Despawn(copy));
        // A returned copy is parked under a holder object. That holder must be alive and a root of
        // the current scene, or the copies under it would be lost.
        var holder = copy.Node.Parent!.Object;
        Assert.False(holder.IsGone);
        Assert.Contains(holder, _engine.Scene.Roots);
        Assert.Same(copy, pool.Spawn());
    }

    [Fact]
    public void Copies_destroyed_elsewhere_are_forgotten()
    {
        var pool = new ObjectPool(_engine.Scene, MakeTemplate());
        var a = pool.Spawn();
        pool.Despawn(a);
        // Destroys a copy that the pool counts as free. After the step the pool must pass over it
        // and build another.
        _engine.Scene.Destroy(a);
        _engine.Step(0.01f);
        var b = pool.Spawn();
        Assert.NotSame(a, b);
        Assert.False(b.IsGone);
        // An object the pool did not make is turned away, so it can never be handed out as a copy.
        Assert.False(pool.Despawn(_engine.Scene.CreateObject("Stranger")));

        // One destroyed while out stops counting as live once the pool next grows.
        _engine.Scene.Destroy(b);
        _engine.Step(0.01f);
        pool.Spawn();
        // Had the destroyed copy stayed on the books, this would be 2.
        Assert.Equal(1, pool.LiveCount);
    }

    [Theory]
    [InlineData(0.72f)]
    [InlineData(1.28f)]
    public void A_copy_detached_from_a_scaled_parent_comes_back_at_the_templates_scale_at_every_reuse(float parentScale)
    {
        var pool = new ObjectPool(_engine.Scene, MakeTemplate());
        var mouth = _engine.Scene.CreateObject("Mouth").Node;
        mouth.LocalScale = new Vector3(parentScale);
        // Detaching with the world size kept turns the parent's scale into the copy's own. Without
        // a reset the next spawn would multiply it again: 0.72 becomes 0.5184 on the second shot
        // and about 0.04 by the tenth, while 1.28 grows to almost 12.
        for (var shot = 0; shot < 10; shot++)
        {
            var copy = pool.Spawn(mouth);
            Assert.Equal(parentScale, copy.Node.LossyScale.X, 4);
            // Flies off on its own keeping its size in the world, then goes back to the pool.
            copy.Node.SetParent(null, worldPositionStays: true);
            Assert.True(pool.Despawn(copy));
        }
        // With no parent the local scale is the world scale, so this is the template's own size.
        Assert.Equal(Vector3.One, pool.Spawn().Node.LocalScale);
    }

    [Fact]
    public void Templates_build_fresh_independent_trees()
    {
        var registry = new TemplateRegistry();
        // The registry is given another template's Instantiate as its build function. Register
        // returns the template, and Get finds it again by name.
        var template = registry.Register("Coin", MakeTemplate().Instantiate);
        var a = template.Instantiate(_engine.Scene);
        var b = registry.Get("Coin").Instantiate(_engine.Scene, new Vector3(0, 1, 0), Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(0, 1, 0), b.Node.Position);
        Assert.Throws<KeyNotFoundException>(() => registry.Get("Nope"));
        Assert.False(registry.TryGet("Nope", out _));
    }
}
