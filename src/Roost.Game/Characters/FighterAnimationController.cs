using Roost.Game.Combat;
using Roost.Game.Idle;

namespace Roost.Game.Characters;

/// <summary>
/// The attack cycle as the animator plays it: begin and done when the attack state is entered and left
/// (<see cref="AttackAnimationBehaviour"/>), hit, spawn and launch from events placed in the attack clips.
/// A fighting model carries it beside its <see cref="CreatureAnimationController"/> over one animator.
/// </summary>
public class FighterAnimationController : CharacterAnimationController, IAttackAnimation
{
    public const string AttackHitEvent = "AttackHit";
    public const string SpawnProjectilesEvent = "SpawnProjectiles";
    public const string LaunchProjectilesEvent = "LaunchProjectiles";

    public event EventHandler? OnAttackBegin;
    public event EventHandler? OnAttackHit;
    public event EventHandler? OnAttackDone;
    public event EventHandler? OnSpawnProjectiles;
    public event EventHandler? OnLaunchProjectiles;

    public void AttackBegin() => OnAttackBegin?.Invoke(this, EventArgs.Empty);
    public void AttackHit() => OnAttackHit?.Invoke(this, EventArgs.Empty);
    public void AttackDone() => OnAttackDone?.Invoke(this, EventArgs.Empty);
    public void SpawnProjectiles() => OnSpawnProjectiles?.Invoke(this, EventArgs.Empty);
    public void LaunchProjectiles()
    {
        OnLaunchProjectiles?.Invoke(this, EventArgs.Empty);
        RaiseFeedback(FeedbackEvent.ProjectilesLaunched);
    }

    public override void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case AttackHitEvent: AttackHit(); break;
            case SpawnProjectilesEvent: SpawnProjectiles(); break;
            case LaunchProjectilesEvent: LaunchProjectiles(); break;
            default: base.OnAnimationEvent(name); break;
        }
    }
}
