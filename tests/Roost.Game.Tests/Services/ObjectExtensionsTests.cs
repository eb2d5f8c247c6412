/*
 * Tests the helpers for switching objects on and off, destroying children and finding objects by
 * name or path. The private Marker component serves as the type to search for and counts its
 * destructions, so the tests can tell when destruction happens and that it happens once.
 */
using Roost.Game.Services;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Services;

public class ObjectExtensionsTests
{
    /// <summary>
    /// The third column is the return value, true just where the start state and the requested
    /// state differ.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Toggle_active_reports_whether_the_own_flag_changed(bool startActive, bool toggleTo, bool changed, bool activeAfter)
    {
        using var f = new SceneFixture();
        var obj = f.Scene.CreateObject("o");
        obj.SetActive(startActive);
        Assert.Equal(changed, obj.ToggleActive(toggleTo));
        Assert.Equal(activeAfter, obj.ActiveSelf);
    }

    [Fact]
    public void An_object_in_an_inactive_parent_counts_by_its_own_flag()
    {
        using var f = new SceneFixture();
        var parent = f.Scene.CreateObject("parent");
        var child = f.Scene.CreateObject("child", parent.Node).AddComponent(new Marker());
        parent.SetActive(false);
        // The child's own flag is still true, so asking for true changes nothing; judging by the
        // inactive parent would report a change.
        Assert.False(child.ToggleActive(true));
        Assert.True(child.ToggleActive(false));
        Assert.False(child.Object.ActiveSelf);
    }

    private sealed class Marker : Component
    {
        public int destroyed;
        protected override void OnDestroy() => destroyed++;
    }

    [Fact]
    public void Destroying_children_detaches_each_calls_back_and_destroys_at_the_end_of_the_frame()
    {
        using var f = new SceneFixture();
        var container = f.Scene.CreateObject("container");
        // ToList creates the children now and once. Left lazy, the query would create new objects
        // each time it was enumerated.
        var markers = Enumerable.Range(0, 3).Select(i => f.Scene.CreateObject("c" + i, container.Node).AddComponent(new Marker())).ToList();
        var seen = new List<string>();
        container.Node.DestroyChildren(child =>
        {
            Assert.Null(child.Parent);
            seen.Add(child.Object.Name);
        });
        Assert.Equal(["c0", "c1", "c2"], seen);
        Assert.Equal(0, container.Node.ChildCount);
        // The children are detached but not yet destroyed; OnDestroy comes with the next frame.
        Assert.All(markers, m => Assert.Equal(0, m.destroyed));
        f.Frames();
        Assert.All(markers, m => Assert.Equal(1, m.destroyed));
    }

    [Fact]
    public void Find_object_takes_a_name_or_a_path()
    {
        using var f = new SceneFixture();
        var root = f.Scene.CreateObject("root").AddComponent(new Marker());
        var body = f.Scene.CreateObject("Body", root.Node);
        var head = f.Scene.CreateObject("Head", body.Node).AddComponent(new Marker());
        Assert.Same(head, root.FindObject<Marker>("Body/Head"));
        // "Body" exists but carries no Marker, so the result is null, just as for the unknown name
        // below.
        Assert.Null(root.FindObject<Marker>("Body"));
        Assert.Null(root.Node.FindObject<Marker>("Tail"));
    }
}
