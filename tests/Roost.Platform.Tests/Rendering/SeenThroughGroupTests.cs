/*
 * Checks that a SeenThroughGroup gives its colour to the mesh renderers below its node, and that a
 * renderer returns to Color.Clear once it leaves the group or the group is disabled. Each change
 * is read after an engine step.
 */
using Roost.Platform.Rendering;

namespace Roost.Platform.Tests.Rendering;

public sealed class SeenThroughGroupTests
{
    [Fact]
    public void Meshes_show_through_while_under_the_group_and_stop_once_they_leave_it_or_it_is_switched_off()
    {
        var engine = TestEngine.Create();
        var hero = engine.Scene.CreateObject("Hero");
        var group = hero.AddComponent(new SeenThroughGroup { Color = Color.Blue });
        var body = engine.Scene.CreateObject("Body", hero.Node).AddComponent(new MeshRenderer());
        var pile = engine.Scene.CreateObject("Pile").AddComponent(new MeshRenderer());
        engine.Step(1f / 60);
        Assert.Equal(Color.Blue, body.SeenThrough);
        Assert.Equal(Color.Clear, pile.SeenThrough);

        // Picked up, then handed on.
        pile.Node.SetParent(body.Node);
        // The pile now sits two levels below the hero, so the group has to reach past direct
        // children.
        engine.Step(1f / 60);
        Assert.Equal(Color.Blue, pile.SeenThrough);
        pile.Node.SetParent(null);
        engine.Step(1f / 60);
        Assert.Equal(Color.Clear, pile.SeenThrough);
        Assert.Equal(Color.Blue, body.SeenThrough);

        group.Enabled = false;
        engine.Step(1f / 60);
        Assert.Equal(Color.Clear, body.SeenThrough);
    }
}
