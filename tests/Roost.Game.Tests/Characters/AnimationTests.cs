/*
 * Tests the animation side of characters: the events an attack raises, and the change between
 * animator and ragdoll. Fighter() builds a creature model whose animator drives a fighter
 * controller, and writes each attack event into one list in the order it comes. The attack tests
 * set animator parameters, run the engine and read that list. The ragdoll tests build their own
 * models and compare the state before, during and after the ragdoll.
 */
using Roost.Content.Models;
using Roost.Game.Characters;
using Roost.Platform;
using Roost.Platform.Animation;
using Roost.Platform.Physics;

namespace Roost.Game.Tests.Characters;

public class AnimationTests
{
    private static (Engine Engine, Animator Animator, FighterAnimationController Fighter, List<string> Events) Fighter()
    {
        var engine = TestEngine.Create();
        var model = engine.Scene.CreateObject("Model");
        var animator = model.AddComponent(new Animator { Controller = CharacterGraphs.Creature });
        model.AddComponent(new CreatureAnimationController { animator = animator });
        var fighter = model.AddComponent(new FighterAnimationController { animator = animator });
        var events = new List<string>();
        fighter.OnAttackBegin += (_, _) => events.Add("begin");
        fighter.OnAttackHit += (_, _) => events.Add("hit");
        fighter.OnAttackDone += (_, _) => events.Add("done");
        fighter.OnSpawnProjectiles += (_, _) => events.Add("spawn");
        fighter.OnLaunchProjectiles += (_, _) => events.Add("launch");
        return (engine, animator, fighter, events);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void Every_attack_pass_runs_its_events_in_order_at_a_rate_set_by_attack_speed(float attackSpeed, float timeScale)
    {
        var (engine, animator, _, events) = Fighter();
        engine.Time.TimeScale = timeScale;
        engine.Time.MaxFrameTime = 1f;
        animator.SetFloat("AttackSpeed", attackSpeed);
        animator.SetBool("Attack", true);
        var gameSeconds = 8f;
        // The run lasts 8 game seconds in every case: at time scale 10 that is 0.8 s of engine
        // time.
        engine.RunFor(gameSeconds / timeScale);
        var passes = events.Count(e => e == "done");
        // Only complete groups of five are compared, since the run may stop in the middle of a
        // pass. With 12 events the groups at 0 and 5 are checked and the last two events are left
        // alone.
        for (var i = 0; i + 4 < events.Count; i += 5)
            Assert.Equal(["begin", "spawn", "hit", "launch", "done"], events.GetRange(i, 5));
        // One pass lasts the clip at its rate, plus the frame in which the next one starts.
        var expected = gameSeconds * attackSpeed / CharacterGraphs.AttackLength;
        // Doubling the attack speed doubles the expected passes, while the time scale must not
        // matter. A tenth fewer allows for the frame lost between passes.
        Assert.InRange(passes, expected * 0.9f, expected + 1f);
    }

    [Fact]
    public void Death_before_the_hit_gives_no_hit_and_ends_the_attack_once()
    {
        var (engine, animator, _, events) = Fighter();
        animator.SetBool("Attack", true);
        // Two frames are enough to begin the attack but not to reach its hit, so death falls
        // between the two.
        engine.Run(2);
        Assert.Equal(["begin"], events);
        animator.SetTrigger(CreatureController.DieTrigger);
        engine.RunFor(2f);
        // The done event has to come even though the attack was cut short, or whoever waits for
        // its end would wait on. Projectile events are filtered out and not judged here.
        Assert.Equal(["begin", "done"], events.Where(e => e is "begin" or "hit" or "done"));
        Assert.True(animator.IsInState(CharacterGraphs.Die));
    }

    [Fact]
    public void Ragdoll_on_and_off_leaves_bodies_kinematic_colliders_off_parts_at_rest_and_the_animator_running()
    {
        var engine = TestEngine.Create();
        var model = engine.Scene.CreateObject("Model");
        var limb = engine.Scene.CreateObject("Limb", model.Node);
        // A rest position away from the origin, so that its return can be told from a reset to
        // zero.
        limb.Node.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
        var body = limb.AddComponent(new RigidBody());
        var shape = limb.AddComponent(new CapsuleCollider());
        var animator = model.AddComponent(new Animator { Controller = CharacterGraphs.Creature });
        var animation = model.AddComponent(new CharacterAnimationController { animator = animator });
        model.AddComponent(new RagdollController { tipSpeed = 3f });
        // One frame lets the ragdoll controller put the limb into its animated state before it is
        // checked.
        engine.Run(1);
        Assert.True(body.IsKinematic);
        Assert.False(shape.Enabled);

        animation.EnableRagdoll();
        Assert.False(body.IsKinematic);
        Assert.True(shape.Enabled);
        Assert.False(animator.Enabled);
        engine.RunFor(1f);
        // The limb must really have moved, or the return to rest checked below would prove
        // nothing.
        Assert.NotEqual(1f, limb.Node.LocalPosition.Y);

        animation.DisableRagdoll();
        Assert.True(body.IsKinematic);
        Assert.False(shape.Enabled);
        Assert.True(animator.Enabled);
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, 0f), limb.Node.LocalPosition);
        Assert.Equal(System.Numerics.Quaternion.Identity, limb.Node.LocalRotation);
    }

    [Fact]
    public void A_model_without_a_ragdoll_just_stops_and_starts_its_animator()
    {
        var engine = TestEngine.Create();
        var model = engine.Scene.CreateObject("Model");
        var animator = model.AddComponent(new Animator { Controller = CharacterGraphs.Hero });
        var animation = model.AddComponent(new CharacterAnimationController { animator = animator });
        // There are no bodies to switch on this model, so the call must manage without a ragdoll
        // and still stop the animator.
        animation.EnableRagdoll();
        Assert.False(animator.Enabled);
        animation.DisableRagdoll();
        Assert.True(animator.Enabled);
    }
}
