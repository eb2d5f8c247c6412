/*
 * Pins down OnboardingManager's step queue, compass, target arrows, references looked up by id,
 * and saved tags. Most tests build a fresh EngineFixture, add the manager through the Manager
 * helper, change the scene and run frames before looking, since the manager reacts to hidden or
 * destroyed objects as frames pass. The tag tests use SceneFixture instead, because they need a
 * save manager and a data folder; a second fixture over the same folder plays the next start of
 * the game.
 */
using System.Numerics;
using Roost.Game.Onboarding;
using Roost.Game.Persistence;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Tests.Onboarding;

public class OnboardingManagerTests
{
    /// <summary>
    /// The arrow has a separate Content child because the bounce moves only that child. The arrow's
    /// own node stays at its offset from the target, so the tests can check placement and bounce
    /// apart.
    /// </summary>
    private static readonly Template Arrow = new("Test arrow", (scene, parent) =>
    {
        var obj = scene.CreateObject("Arrow", parent);
        var content = scene.CreateObject("Content", obj.Node);
        obj.AddComponent(new OnboardingArrowController { content = content.Node });
        return obj;
    });

    private static OnboardingManager Manager(EngineFixture f, Node? compass = null) =>
        f.Add("Onboarding", new OnboardingManager { arrowPrefab = Arrow, compass = compass });

    /// <summary>
    /// Each callback logs before it runs the extra action. If Enter asks for another move, its own
    /// entry is therefore already in the log ahead of anything that move adds.
    /// </summary>
    private static OnboardingStep Logged(List<string> log, string name, Action? enter = null, Action? exit = null) => new()
    {
        Name = name,
        Enter = () => { log.Add(name + ".enter"); enter?.Invoke(); },
        Update = () => log.Add(name + ".update"),
        Exit = () => { log.Add(name + ".exit"); exit?.Invoke(); },
    };

    [Fact]
    public void Steps_move_in_order_and_a_move_asked_for_inside_a_move_follows_it_in_the_same_call()
    {
        using var f = new EngineFixture();
        var m = Manager(f);
        var log = new List<string>();
        m.AddStep(Logged(log, "A", enter: m.NextStep));
        m.AddStep(Logged(log, "B", exit: m.NextStep));
        m.AddStep(Logged(log, "C"));
        m.AddStep(Logged(log, "D"));
        // Adding steps starts nothing: a frame passes and the log stays empty until the first
        // NextStep.
        f.Frames();
        Assert.Empty(log);

        m.NextStep();
        Assert.Equal(["A.enter", "A.exit", "B.enter"], log);
        log.Clear();

        // B's Exit asks for the next step while the move away from B runs: B is left once and C is not skipped.
        m.NextStep();
        Assert.Equal(["B.exit", "C.enter", "C.exit", "D.enter"], log);
        // One call made two moves: from B (1) to C (2), then the one B's Exit asked for, to D (3).
        Assert.Equal(3, m.CurrentStepIndex);
        log.Clear();

        f.Frames();
        Assert.Equal(["D.update"], log);
        log.Clear();

        // Leaving the last step runs its Exit and enters nothing. The index still counts on, from
        // 3 to 4 here and to 5 with the call below, so past the end it is no valid position in the
        // list, and CurrentStep is null.
        m.NextStep();
        Assert.Equal(["D.exit"], log);
        log.Clear();
        f.Frames(3);
        m.NextStep();
        Assert.Empty(log);
        Assert.Equal(5, m.CurrentStepIndex);
        Assert.Null(m.CurrentStep);
    }

    [Fact]
    public void Going_back_from_the_first_step_leaves_and_enters_it_again()
    {
        using var f = new EngineFixture();
        var m = Manager(f);
        var log = new List<string>();
        m.AddStep(Logged(log, "A"));
        m.AddStep(Logged(log, "B"));
        f.Frames();
        m.NextStep();
        m.NextStep();
        m.PrevStep();
        // The index is already 0 here and stays there, yet A still gets its Exit and Enter, so
        // going back restarts the first step.
        m.PrevStep();
        Assert.Equal(["A.enter", "A.exit", "B.enter", "B.exit", "A.enter", "A.exit", "A.enter"], log);
        Assert.Equal(0, m.CurrentStepIndex);
    }

    /// <summary>
    /// The limit is 10 and must be exceeded: 10 hides, 10.01 shows. The row (5, 50) is about 50
    /// away in a straight line but only 5 along the ground, so it stays hidden.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(10.01f, 0f, true)]
    [InlineData(5f, 50f, false)]
    [InlineData(-12f, 3f, true)]
    public void The_compass_shows_only_beyond_the_horizontal_distance_and_faces_the_target(float x, float height, bool shown)
    {
        using var f = new EngineFixture();
        var compass = f.Object("Compass");
        var m = Manager(f, compass.Node);
        var target = f.Object("Target", new Vector3(x, height, 0f));
        m.SetTarget(target.Node);
        f.Frames();
        Assert.Equal(shown, compass.ActiveSelf);
        if (!shown) return;
        var facing = compass.Node.Forward;
        // Height is left out of the expected direction. For the row (-12, 3), a compass that
        // tilted up to the target would be about 14 degrees off and fail the half-degree limit.
        var expected = Vector3.Normalize(new Vector3(x, 0f, 0f));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN
        // and the check below would fail for a correct direction; hence the clamp.
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(facing, expected), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(degrees < 0.5f, $"faces {facing}, {degrees} degrees off");
    }

    [Theory]
    [InlineData(270f, 300f, false)] // ahead, in the picture
    [InlineData(60f, 480f, false)]  // near the side, still in
    [InlineData(5f, 480f, true)]    // at the very edge, where the arrow over it is cut off
    [InlineData(-200f, 480f, true)] // off a portrait window's side
    [InlineData(270f, 1200f, true)] // below the picture
    public void Near_the_hero_the_compass_shows_while_the_target_is_off_the_screen(float x, float y, bool shown)
    {
        using var f = new EngineFixture();
        f.Input.ScreenSize(540f, 960f);
        // A camera over the hero looking north and down, as the game's does; the target 12 m from it, under 10 m from the hero.
        var camera = f.Object("Camera", new Vector3(0f, 12f, -8f)).AddComponent<Roost.Platform.Cameras.Camera>();
        // The camera must be aimed before the target is placed, because the target's spot is
        // worked out from the camera's view.
        camera.Node.LookAt(new Vector3(0f, 0f, 2f));
        var compass = f.Object("Compass");
        var m = Manager(f, compass.Node);
        // Works backwards from the picture: the row names a screen point, and the target goes
        // where that point lies 12 m deep. The rows can then say directly where the target is
        // seen.
        var spot = camera.ScreenToWorldPoint(new Vector3(x, y, 12f));
        m.SetTarget(f.Object("Target", spot).Node);
        f.Frames();

        // Guards the premise of the test. Within 10 m the distance rule keeps the compass hidden,
        // so only the off-screen rule can show it.
        Assert.InRange(new Vector2(spot.X, spot.Z).Length(), 1.5f, 10f);
        Assert.Equal(shown, compass.ActiveSelf);
    }

    [Fact]
    public void The_compass_hides_for_a_target_that_is_destroyed_or_hidden_and_nothing_fails_without_a_compass()
    {
        using var f = new EngineFixture();
        var compass = f.Object("Compass");
        var m = Manager(f, compass.Node);
        // At 20 m the distance alone would show the compass, so each time it hides below, the
        // target's own state is the cause.
        var target = f.Object("Target", new Vector3(0f, 0f, 20f));
        m.SetTarget(target.Node);
        f.Frames();
        Assert.True(compass.ActiveSelf);
        target.SetActive(false);
        f.Frames();
        Assert.False(compass.ActiveSelf);
        target.SetActive(true);
        f.Frames();
        Assert.True(compass.ActiveSelf);
        f.Scene.Destroy(target);
        f.Frames(2);
        Assert.False(compass.ActiveSelf);

        // The target is far enough to call for a compass and there is none; the test passes if the
        // frame runs without an exception.
        var bare = Manager(f);
        bare.SetTarget(f.Object("Far", new Vector3(50f, 0f, 0f)).Node);
        f.Frames();
        Assert.Null(bare.compass);
    }

    [Fact]
    public void One_arrow_per_target_at_world_scale_one_that_bounces_is_remade_when_destroyed_and_reused_when_removed()
    {
        using var f = new EngineFixture();
        var m = Manager(f);
        var target = f.Object("Target", new Vector3(2f, 0f, 5f));
        // A scaled parent tells world units from local ones. The offset of 3 must give a height of
        // 3, not 6, and the arrow must undo the parent's 2 to keep a world scale of 1.
        target.Node.LocalScale = new Vector3(2f);
        var arrow = m.GetArrow(target.Node, new Vector3(0f, 3f, 0f))!;
        // Asking again while the arrow is up returns the same one and ignores the new offset: the
        // height checked next is still 3, not 9.
        Assert.Same(arrow, m.GetArrow(target.Node, new Vector3(0f, 9f, 0f)));
        Assert.Equal(new Vector3(2f, 3f, 5f), arrow.Node.Position);
        Assert.Equal(1f, arrow.Node.LossyScale.X, 3);
        Assert.Same(target.Node, arrow.Node.Parent);

        // The content goes up 0.5 in 0.3 s and back down in the next 0.3 s.
        var content = arrow.content!;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Gathers the extremes over many frames, since no single frame need land exactly on the
        // top or bottom; the ranges below allow for that.
        for (var i = 0; i < 36; i++)
        {
            f.Frames();
            lowest = MathF.Min(lowest, content.LocalPosition.Y);
            highest = MathF.Max(highest, content.LocalPosition.Y);
        }
        Assert.InRange(lowest, 0f, 0.05f);
        Assert.InRange(highest, 0.45f, 0.5f);
        // 0.3 s is half of the 0.6 s cycle, so content that was near the bottom when the loop
        // ended must now be near the top.
        f.Step(0.3f);
        Assert.InRange(content.LocalPosition.Y, 0.4f, 0.5f);

        // The arrow is destroyed behind the manager's back, which must notice and build a new one
        // instead of returning the dead one.
        f.Scene.Destroy(arrow.Object);
        f.Frames();
        var again = m.GetArrow(target.Node, new Vector3(0f, 3f, 0f));
        Assert.NotNull(again);
        Assert.NotSame(arrow, again);

        // A removed arrow waits out of sight for the next request, which gets it back placed afresh.
        m.RemoveArrow(target.Node);
        f.Frames();
        Assert.False(again!.Object.ActiveInHierarchy);
        Assert.False(m.TryGetArrow(target.Node, out _));
        // Unlike a repeated request for an arrow that is up, reuse does apply the new offset, so
        // the height is 4. Scale and parent are checked again because the arrow is placed anew
        // under the scaled target.
        var reused = m.GetArrow(target.Node, new Vector3(0f, 4f, 0f))!;
        Assert.Same(again, reused);
        Assert.True(reused.Object.ActiveInHierarchy);
        Assert.Equal(new Vector3(2f, 4f, 5f), reused.Node.Position);
        Assert.Equal(1f, reused.Node.LossyScale.X, 3);
        Assert.Same(target.Node, reused.Node.Parent);
    }

    [Fact]
    public void Arrows_for_missing_or_destroyed_targets_are_none_and_removing_them_does_nothing()
    {
        using var f = new EngineFixture();
        var m = Manager(f);
        Assert.Null(m.GetArrow(null, Vector3.Zero));
        m.RemoveArrow(null);
        var target = f.Object("Target");
        m.GetArrow(target.Node, Vector3.UnitY);
        // The arrow is a child of the target and goes with it. Removing or requesting an arrow
        // through the dead node must still not throw.
        f.Scene.Destroy(target);
        f.Frames();
        m.RemoveArrow(target.Node);
        Assert.Null(m.GetArrow(target.Node, Vector3.UnitY));
        f.Frames();
    }

    [Fact]
    public void References_follow_enable_and_disable_so_a_parked_pooled_copy_is_never_found()
    {
        using var f = new EngineFixture();
        var m = Manager(f);
        var first = f.Object("First");
        first.AddComponent(new OnboardingReference { id = "thing" });
        var second = f.Object("Second");
        second.AddComponent(new OnboardingReference { id = "thing" });
        // References are indexed in the order they were enabled: First is 0, Second is 1. An index
        // past either end gives null instead of an exception.
        Assert.Same(second.Node, m.GetReference("thing", 1));
        Assert.Null(m.GetReference("thing", 2));
        Assert.Null(m.GetReference("thing", -1));
        Assert.False(m.TryGetReference<OnboardingReference>("thing", -1, out _));
        Assert.False(m.TryGetReference<OnboardingReference>("nothing", 0, out _));
        Assert.Empty(m.GetReferences("nothing"));

        var template = new Template("Coin", (scene, parent) =>
        {
            var obj = scene.CreateObject("Coin", parent);
            obj.AddComponent(new OnboardingReference { id = "money" });
            return obj;
        });
        var pool = new ObjectPool(f.Scene, template);
        var coin = pool.Spawn();
        Assert.True(m.TryGetReference<OnboardingReference>("money", 0, out var found));
        Assert.Same(coin, found!.Object);
        // Despawning disables the coin without destroying it, so the lookup must follow enabling;
        // otherwise the tutorial could point at a parked coin.
        pool.Despawn(coin);
        Assert.Null(m.GetReference("money", 0));
        Assert.Same(coin, pool.Spawn());
        Assert.Same(coin.Node, m.GetReference("money", 0));

        // With First gone, Second moves from index 1 to 0, so an index is only good until the set
        // of references changes.
        f.Scene.Destroy(first);
        f.Frames();
        Assert.Same(second.Node, m.GetReference("thing", 0));
    }

    [Fact]
    public void References_enabled_before_the_manager_existed_are_found()
    {
        using var f = new EngineFixture();
        var early = f.Object("Early");
        early.AddComponent(new OnboardingReference { id = "nest" });
        var hidden = f.Object("Hidden");
        hidden.AddComponent(new OnboardingReference { id = "nest" });
        // This reference was enabled and then disabled before the manager existed, so the manager
        // must pick up only those still enabled when it starts. Once shown, it joins after Early,
        // at index 1.
        hidden.SetActive(false);
        var m = Manager(f);
        Assert.Same(early.Node, m.GetReference("nest", 0));
        Assert.Single(m.GetReferences("nest"));
        hidden.SetActive(true);
        Assert.Same(hidden.Node, m.GetReference("nest", 1));
    }

    [Fact]
    public void Tags_are_saved_with_the_timed_save_and_read_by_the_next_run()
    {
        using var run1 = new SceneFixture();
        var saves = run1.AddSaveManager();
        var entity = run1.AddEntity("onboarding");
        var m1 = run1.AddTo(entity, new OnboardingManager());
        run1.Frames();
        m1.SetTag("hatch-egg", true);
        // The save check comes every 2 s; the extra 0.05 s makes sure one has run since the tag
        // was set.
        run1.Engine.RunFor(2.05f);
        run1.FinishSave(saves);
        Assert.Equal("{\"hatch-egg\":true}", entity.SavedData!["tags"].AsString);
        // The tags are one string that itself holds JSON, so its inner quotes appear escaped in
        // the file, while the record above has them plain.
        Assert.Contains("\"tags\":\"{\\u0022hatch-egg\\u0022:true}\"", run1.SaveFileText(saves), StringComparison.Ordinal);
        Assert.Contains("\"complete\":false", run1.SaveFileText(saves), StringComparison.Ordinal);

        // Opens the first run's folder while that run is still alive. The using declarations
        // dispose in reverse order, so run2 closes before run1.
        using var run2 = new SceneFixture(run1.DataFolder);
        run2.AddSaveManager();
        var m2 = run2.AddTo(run2.AddEntity("onboarding"), new OnboardingManager());
        run2.Frames();
        Assert.True(m2.GetTag("hatch-egg"));
        Assert.False(m2.GetTag("x"));
        Assert.False(m2.Complete);
    }

    /// <summary>
    /// Three kinds of damage: a string that is not JSON, JSON with null where a boolean belongs,
    /// and a number where a string belongs.
    /// </summary>
    [Theory]
    [InlineData("\"not json\"")]
    [InlineData("\"{\\\"a\\\":null}\"")]
    [InlineData("7")]
    public void A_damaged_tags_value_leaves_the_defaults(string stored)
    {
        using var f = new SceneFixture();
        // The file must exist before the save manager is added. "complete" sits beside the damaged
        // value to show that one bad field does not cost the rest of the record.
        File.WriteAllText(Path.Combine(f.DataFolder, "save_data.json"), "{\"entities\":{\"onboarding\":{\"data\":{\"tags\":" + stored + ",\"complete\":true}}}}");
        f.AddSaveManager();
        var m = f.AddTo(f.AddEntity("onboarding"), new OnboardingManager());
        f.Frames();
        Assert.False(m.GetTag("a"));
        Assert.True(m.Complete);
        // The tags must still be usable after the failed read, not only empty.
        m.SetTag("a", true);
        Assert.True(m.GetTag("a"));
    }
}
