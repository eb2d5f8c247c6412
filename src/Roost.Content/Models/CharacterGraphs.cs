using Roost.Game.Characters;
using Roost.Game.Resources;
using Roost.Platform.Animation;

namespace Roost.Content.Models;

/// <summary>
/// The animator graphs of the characters, built once and shared. The hero's: idle, run and riding, chosen by
/// "Speed" and "Riding"; "Carrying" weighs the arms' hold in every state. The creatures': idle and move by
/// "Speed", a 0.8 s attack entered on "Attack" that always returns to idle at its end (its events a few frames
/// in, its rate from "AttackSpeed"), and a held death from any state on the "Die" trigger.
/// </summary>
public static class CharacterGraphs
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Ride = "Ride";
    public const string Move = "Move";
    public const string Attack = "Attack";
    public const string Die = "Die";
    public const string Gather = "Gather";

    /// <summary>One swing of the hero's tool; it strikes half-way through.</summary>
    public const float GatherLength = 0.7f;

    public const float AttackLength = 0.8f;
    public const float MovingSpeed = 0.05f;

    public static readonly AnimatorController Hero = BuildHero();
    public static readonly AnimatorController Creature = BuildCreature();

    private static AnimatorController BuildHero()
    {
        var graph = new AnimatorController();
        graph.AddParameter(AICharacterController<PlayerBaseState, CharacterAnimationController>.SpeedParameter, AnimatorParameterKind.Float);
        graph.AddParameter(PlayerController.CarryingParameter, AnimatorParameterKind.Bool);
        graph.AddParameter(PlayerController.RidingParameter, AnimatorParameterKind.Bool);
        graph.AddState(Idle, 1.6f);
        graph.AddState(Run, 0.55f);
        graph.AddState(Ride, 0.9f);
        graph.AddParameter(GathererController.GatheringParameter, AnimatorParameterKind.Bool);
        graph.AddState(Gather, GatherLength).WithEvent(GatherLength * 0.5f, CharacterAnimationController.ResourceHitEvent);
        const string SpeedName = "Speed", RidingName = PlayerController.RidingParameter, GatheringName = GathererController.GatheringParameter;
        // Swinging wins over riding: the hero works a rock from his dragon's back.
        graph.AddTransition(null, Gather).When(GatheringName, ConditionMode.If);
        graph.AddTransition(Gather, Idle).When(GatheringName, ConditionMode.IfNot);
        graph.AddTransition(null, Ride).When(RidingName, ConditionMode.If).When(GatheringName, ConditionMode.IfNot);
        graph.AddTransition(Ride, Idle).When(RidingName, ConditionMode.IfNot);
        graph.AddTransition(Idle, Run).When(SpeedName, ConditionMode.Greater, MovingSpeed);
        graph.AddTransition(Run, Idle).When(SpeedName, ConditionMode.Less, MovingSpeed);
        return graph;
    }

    private static AnimatorController BuildCreature()
    {
        var graph = new AnimatorController();
        graph.AddParameter("Speed", AnimatorParameterKind.Float);
        graph.AddParameter("AttackSpeed", AnimatorParameterKind.Float, 1f);
        graph.AddParameter(CreatureMountState.AttackParameter, AnimatorParameterKind.Bool);
        graph.AddParameter(CreatureController.DieTrigger, AnimatorParameterKind.Trigger);
        graph.AddState(Idle, 1.2f);
        graph.AddState(Move, 0.6f);
        var attack = graph.AddState(Attack, AttackLength, loop: false);
        attack.SpeedParameter = "AttackSpeed";
        // A frame or more into the clip, so an attack begun this frame hears its own events.
        attack.WithEvent(0.25f, FighterAnimationController.SpawnProjectilesEvent)
            .WithEvent(0.4f, FighterAnimationController.AttackHitEvent)
            .WithEvent(0.45f, FighterAnimationController.LaunchProjectilesEvent);
        attack.Behaviours.Add(AttackAnimationBehaviour.Shared);
        graph.AddState(Die, 0.6f, loop: false);
        graph.AddTransition(null, Die).When(CreatureController.DieTrigger, ConditionMode.If);
        // Straight into the next pass while attacking, within the same frame: a fast-forwarded fight is not
        // held to one pass per frame by the idle state in between.
        graph.AddTransition(Attack, Attack).When(CreatureMountState.AttackParameter, ConditionMode.If).AfterExitTime(1f);
        graph.AddTransition(Attack, Idle).AfterExitTime(1f);
        graph.AddTransition(Idle, Attack).When(CreatureMountState.AttackParameter, ConditionMode.If);
        graph.AddTransition(Move, Attack).When(CreatureMountState.AttackParameter, ConditionMode.If);
        graph.AddTransition(Idle, Move).When("Speed", ConditionMode.Greater, MovingSpeed);
        graph.AddTransition(Move, Idle).When("Speed", ConditionMode.Less, MovingSpeed);
        return graph;
    }
}
