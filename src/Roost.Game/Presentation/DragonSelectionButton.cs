using Roost.Game.Characters;

namespace Roost.Game.Presentation;

/// <summary>A card's button in the dragon choice: picks the kind at <see cref="index"/> of the game's dragon kinds and closes the choice.</summary>
public sealed class DragonSelectionButton : ButtonAction
{
    public int index;

    public override void Execute()
    {
        if (GameManager.InstanceIn(Scene) is not { } game) return;
        // A card for a kind the game does not have chooses nothing, and the choice stays open.
        game.SetPlayerDragonType(index);
        if (game.PlayerDragonIndex != index) return;
        DragonSelectionPopup.InstanceIn(Scene)?.Hide();
    }
}
