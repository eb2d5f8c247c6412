/*
 * Covers what a MeshRenderer contributes to drawing and which renderers and lighting RenderWorld
 * selects, plus the haptics switch. The scene tests create a fresh engine, change component or
 * object state and read the result straight from RenderWorld or the renderer. A frame is stepped
 * only where a destroyed object has to leave.
 */
using System.Numerics;
using Roost.Platform;
using Roost.Platform.Rendering;
using Roost.Platform.Services;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    private static MeshRenderer Add(Engine engine, string name)
    {
        var renderer = engine.Scene.CreateObject(name).AddComponent<MeshRenderer>();
        return renderer;
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var engine = TestEngine.Create();
        var world = engine.Scene.GetSystem<RenderWorld>();
        var a = Add(engine, "A");
        var b = Add(engine, "B");
        var c = Add(engine, "C");
        var parent = engine.Scene.CreateObject("Parent");
        var child = engine.Scene.CreateObject("Child", parent.Node).AddComponent<MeshRenderer>();

        a.Enabled = false;
        // The child's own renderer stays enabled; it drops out because its parent is inactive.
        parent.SetActive(false);
        engine.Scene.Destroy(b.Object);
        // Destroy takes effect at the end of a frame, so B would still be listed without this
        // step.
        engine.Step(1f / 60);

        Assert.Equal([c], world.Renderers);
        parent.SetActive(true);
        a.Enabled = true;
        Assert.Equal(3, world.Renderers.Count);
        Assert.Contains(child, world.Renderers);
        Assert.Contains(a, world.Renderers);
    }

    [Fact]
    public void A_fade_drives_the_drawn_alpha_with_the_colours_own()
    {
        var engine = TestEngine.Create();
        var renderer = Add(engine, "A");
        renderer.Color = new Color(1, 0, 0, 0.5f);
        ((IFadeable)renderer).Alpha = 0.5f;

        // The fade multiplies the colour's own alpha: 0.5 times 0.5 gives 0.25.
        Assert.Equal(0.25f, renderer.DrawColor.A, 4);
        renderer.Alpha = 0f;
        Assert.False(renderer.IsDrawn);
    }

    [Fact]
    public void The_mesh_is_placed_by_its_offset_rotation_and_scale_under_the_node()
    {
        var engine = TestEngine.Create();
        var renderer = Add(engine, "A");
        renderer.Node.Position = new Vector3(10, 0, 0);
        renderer.Offset = new Vector3(0, 1, 0);
        renderer.Scale = new Vector3(2, 4, 2);

        // The local point at 0.5 is scaled by 4 to 2, raised to 3 by the offset, then moved to X
        // 10 by the node.
        Assert.Equal(new Vector3(10, 3, 0), Vector3.Transform(new Vector3(0, 0.5f, 0), renderer.WorldMatrix));
        var (center, diameter) = renderer.ShadowFootprint();
        Assert.Equal(new Vector3(10, 1, 0), center);
        // The footprint is the mesh's width of 2 enlarged by a tenth; its height of 4 plays no
        // part.
        Assert.Equal(2.2f, diameter, 3);
        // A set ShadowSize replaces the computed diameter as it stands, without the extra tenth.
        renderer.ShadowSize = 5f;
        Assert.Equal(5f, renderer.ShadowFootprint().Diameter);
    }

    [Fact]
    public void A_long_turned_mesh_casts_a_long_oval_along_its_length()
    {
        var engine = TestEngine.Create();
        var wall = Add(engine, "Wall");
        wall.Scale = new Vector3(10f, 2f, 1f);
        wall.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var (center, alongX, alongZ) = wall.ShadowOval();

        Assert.Equal(Vector3.Zero, center);
        // Half the length of 10 plus a tenth gives 5.5, and half the depth of 1 gives 0.55.
        Assert.Equal(5.5f, alongX.Length(), 3);
        Assert.Equal(0.55f, alongZ.Length(), 3);
        // The axis is a ground direction whose Y component stands for world Z.
        Assert.True(MathF.Abs(alongX.Y) > 5f, "turned a quarter, the wall's length runs along the world's Z");
    }

    [Fact]
    public void The_latest_enabled_lighting_is_used_and_defaults_stand_in_without_one()
    {
        var engine = TestEngine.Create();
        var world = engine.Scene.GetSystem<RenderWorld>();
        var defaults = world.Lighting;
        var first = engine.Scene.CreateObject("Sun").AddComponent<SceneLighting>();
        var second = engine.Scene.CreateObject("Dusk").AddComponent<SceneLighting>();

        // Both are enabled, so the later one wins; disabling it falls back to the earlier one, and
        // then to the same defaults instance as at the start.
        Assert.Same(second, world.Lighting);
        second.Enabled = false;
        Assert.Same(first, world.Lighting);
        first.Enabled = false;
        Assert.Same(defaults, world.Lighting);
        Assert.Equal(1f, defaults.NormalizedLightDirection.Length(), 4);
    }

    [Fact]
    public void Haptics_play_nothing_while_switched_off()
    {
        var haptics = new RecordingHaptics();
        haptics.Play(HapticKind.Success);
        haptics.Enabled = false;
        // This call leaves no record, so Played holds only the earlier Success.
        haptics.Play(HapticKind.Failure);

        Assert.Equal([HapticKind.Success], haptics.Played);
    }
}
