/*
 * Covers the two kinds of singleton. SceneSingleton only finds an instance that exists, gives null
 * otherwise, and loses it with its object or scene. Singleton creates an instance when none is
 * found, keeps it across scene loads and logs what it did. Both look in the engine that is
 * current, and building a new SceneFixture makes its engine the current one, so the order in which
 * fixtures are created matters.
 */
using Roost.Game.Idle;

namespace Roost.Game.Tests.Idle;

public class SingletonTests
{
    private sealed class TestManager : SceneSingleton<TestManager>;

    private sealed class TestService : Singleton<TestService>;

    [Fact]
    public void A_scene_singleton_is_found_on_demand_held_and_forgotten_when_destroyed()
    {
        using var f = new SceneFixture();
        Assert.Null(TestManager.Instance);
        var first = f.Scene.CreateObject("a").AddComponent(new TestManager());
        Assert.Same(first, TestManager.Instance);
        f.Scene.Destroy(first.Object);
        // The frame lets the destruction take effect before the lookup is repeated.
        f.Frames();
        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void A_scene_singleton_is_cleared_with_its_scene()
    {
        using var f = new SceneFixture();
        f.Engine.Scenes.Register("one", s => s.CreateObject("m").AddComponent(new TestManager()));
        f.Engine.Scenes.LoadNow("one");
        var first = TestManager.Instance;
        // Loading the same scene again runs its builder again, so a new manager must be found and
        // not the one held from the first load.
        f.Engine.Scenes.LoadNow("one");
        Assert.NotNull(TestManager.Instance);
        Assert.NotSame(first, TestManager.Instance);
    }

    [Fact]
    public void Scene_singletons_of_engines_side_by_side_stay_apart()
    {
        using var a = new SceneFixture();
        var inA = a.Scene.CreateObject("m").AddComponent(new TestManager());
        using var b = new SceneFixture();
        // Fixture b is now current and has no manager, so the one in a must not be found until a
        // is made current again.
        Assert.Null(TestManager.Instance);
        a.Engine.MakeCurrent();
        Assert.Same(inA, TestManager.Instance);
    }

    [Fact]
    public void A_persistent_singleton_is_created_when_missing_and_survives_loads()
    {
        using var f = new SceneFixture();
        f.Engine.Scenes.Register("one", s => s.CreateObject("x"));
        // This read creates the object, as nothing of the type has been placed.
        var service = TestService.Instance;
        Assert.Equal("(singleton) TestService", service.Object.Name);
        Assert.True(f.Log.Contains("[Singleton] An instance of TestService is needed in the scene, so '(singleton) TestService' was created"));
        f.Engine.Scenes.LoadNow("one");
        Assert.Same(service, TestService.Instance);
        Assert.False(service.IsRemoved);
    }

    [Fact]
    public void A_persistent_singleton_already_in_the_scene_is_used_and_duplicates_are_reported()
    {
        using var f = new SceneFixture();
        var placed = f.Scene.CreateObject("placed").AddComponent(new TestService());
        Assert.Same(placed, TestService.Instance);
        Assert.True(f.Log.Contains("[Singleton] Using instance already created: placed"));

        // A fresh fixture moves the lookup to another engine, so the instance placed in f is not
        // counted among the duplicates.
        using var g = new SceneFixture();
        var one = g.Scene.CreateObject("one").AddComponent(new TestService());
        g.Scene.CreateObject("two").AddComponent(new TestService());
        // With two in the scene the first one created is used, and the duplicate is only logged.
        Assert.Same(one, TestService.Instance);
        Assert.True(g.Log.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton!"));
    }
}
