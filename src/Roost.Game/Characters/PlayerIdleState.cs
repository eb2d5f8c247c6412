using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>The hero alive and steered by the player.</summary>
public class PlayerIdleState : PlayerBaseState
{
    public override void EnterState() => character.LookAt((Node?)null);
}
