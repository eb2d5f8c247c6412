using Roost.Game.Flow;
using Roost.Game.Resources;

namespace Roost.Game.Characters;

/// <summary>
/// The hero's death, once on entry: control off, limp, off his dragon at once, carried money and eggs
/// destroyed (meat stays), then the game manager's respawn. Left when the respawn gives his health back.
/// </summary>
public class PlayerDieState : PlayerBaseState
{
    public override void EnterState()
    {
        character.Controllable = false;
        character.animation?.EnableRagdoll();
        var game = GameManager.InstanceIn(Scene);
        game?.TryUnmountDragon(instant: true);
        if (character.MoneyCollector is { } money) money.Enabled = false;
        DestroyAll(character.MoneyStack);
        if (character.EggCollector is { } eggs) eggs.Enabled = false;
        DestroyAll(character.EggStack);
        game?.Respawn();
    }

    private void DestroyAll(ResourceStackController? stack)
    {
        if (stack is null) return;
        while (stack.Count > 0)
        {
            var item = stack.Pop();
            if (item is not null) Scene.GetSystem<ResourcePools>().Release(item);
        }
    }
}
