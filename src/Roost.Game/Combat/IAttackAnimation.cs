namespace Roost.Game.Combat;

/// <summary>
/// The moments of an attack clip that a fighter's attack cycle acts on: the hit, the end, and when its
/// projectiles are spawned and launched. A fighter's animation (the characters' <c>FighterAnimationController</c>)
/// raises them from events placed in the clips.
/// </summary>
public interface IAttackAnimation
{
    event EventHandler? OnAttackHit;
    event EventHandler? OnAttackDone;
    event EventHandler? OnSpawnProjectiles;
    event EventHandler? OnLaunchProjectiles;
}
