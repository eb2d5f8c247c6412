/*
 * Checks where the guide arrow lands over real targets in a running stage. The placement test asks
 * OnboardingManager for an arrow over a pad, projects the pad's rim and the arrow's tip to the
 * screen and tests the tip against that outline, because under a tilted camera a point above the
 * pad is drawn away from its centre. The second test compares the offsets chosen for creatures,
 * rocks and pads.
 */
using System.Numerics;
using Roost.Content.Templates;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Onboarding;
using Roost.Game.Resources;
using Roost.Game.Tests.Flow;
using Roost.Platform.Cameras;
using Roost.Platform.Scene;

namespace Roost.Game.Tests.Onboarding;

/// <summary>
/// Seen from the tilted camera, the arrow over a pad sits over that pad, not a tile beyond it, and the ring it
/// brings lies on the ground round the pad's centre.
/// </summary>
public class GuideArrowPlacementTests
{
    /// <summary>
    /// These names choose the target in the test's switch, where its last arm takes the bank pad,
    /// so a new name needs an arm of its own.
    /// </summary>
    public static TheoryData<string> Spots => ["oven pad", "tower meat pad", "bank pad"];

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_arrows_tip_is_drawn_inside_its_pad_and_its_ring_lies_on_the_pad(string spot)
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        run.Step(1f);
        var playerBase = run.Stages.CurrentStage!.playerBase!;
        var (target, radius) = spot switch
        {
            "oven pad" => (playerBase.oven!.collectTrigger!.Node, PadBuilder.Radius),
            "tower meat pad" => (playerBase.towers[0].storeTrigger!.Node, TowerTemplates.PadRadius),
            _ => (playerBase.bank!.Object.GetComponentInChildren<BankStoreController>()!.Node, PadBuilder.Radius),
        };
        var manager = OnboardingManager.InstanceIn(run.Fixture.Scene)!;
        // Takes down the arrow already standing in the stage, so the one measured below is the one
        // requested here.
        manager.RemoveArrow(manager.ArrowTarget());
        var arrow = manager.GetArrow(target, OnboardingController.ArrowOffsetOver(target))!;
        // Gives the arrow and its ring time to take their places before their positions are read.
        run.Step(0.1f);

        var ground = target.Position;
        var mark = arrow.mark!.Position;
        // Ground distance and height are checked apart, each to 0.01, so the ring must be both
        // centred on the pad and level with it.
        Assert.True(Vector2.Distance(new Vector2(mark.X, mark.Z), new Vector2(ground.X, ground.Z)) < 0.01f && MathF.Abs(mark.Y - ground.Y) < 0.01f, $"the ring is at {mark}, the pad at {ground}");

        // The pad's outline on screen, and the tip where the arrow rests (the bottom of its bob).
        var camera = Camera.Main!;
        // 24 points lie 15 degrees apart. The polygon runs just inside the true circle, by under
        // one percent of the radius, so it is slightly stricter than the pad itself.
        var outline = new Vector2[24];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = i * MathF.Tau / outline.Length;
            outline[i] = Screen(camera, ground + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        var tip = Screen(camera, arrow.Node.Position);
        Assert.True(Inside(outline, tip), $"the arrow's tip at {tip} is drawn outside the {spot} (centre {Screen(camera, ground)})");
    }

    [Fact]
    public void Over_an_imp_or_a_gold_rock_the_arrow_stands_clear_of_its_top()
    {
        using var run = new MainRun();
        run.StartWithFirstDragon();
        run.Step(1f);
        var rock = run.Fixture.Scene.FindObjectsOfType<GatherableController>(includeInactive: true)[0].Node;
        // Not each creature need be a target, so the first one that also has a
        // DamageableController stands for the imp.
        var imp = run.Fixture.Scene.FindObjectsOfType<CreatureController>(includeInactive: true).First(c => c.Object.GetComponent<DamageableController>() is not null).Node;
        var pad = run.Stages.CurrentStage!.playerBase!.oven!.collectTrigger!.Node;
        Assert.Equal(OnboardingController.CreatureArrowOffset, OnboardingController.ArrowOffsetOver(rock));
        Assert.Equal(OnboardingController.CreatureArrowOffset, OnboardingController.ArrowOffsetOver(imp));
        Assert.Equal(OnboardingController.ArrowOffset, OnboardingController.ArrowOffsetOver(pad));
    }

    /// <summary>
    /// Keeps the screen X and Y and drops the third component, which the outline test has no use
    /// for.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Even-odd test: a ray goes from p towards larger X, and each edge it crosses flips the
    /// answer. For the square (0,0), (2,0), (2,2), (0,2) and p = (1,1), only the right edge is
    /// crossed, so the result is true.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        // j trails i by one and starts at the last point, so the edge that closes the polygon is
        // tested too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first condition holds only when the edge's ends lie on different sides of p.Y.
            // Their Y values then differ, and the division cannot be by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
