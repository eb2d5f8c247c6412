using Roost.Game.Flow;

namespace Roost.Game.Presentation;

/// <summary>
/// The first run's choice of the player's dragon: one card per kind and no close button. The run, which sits
/// below the interface, finds it as its <see cref="IDragonChoiceScreen"/>.
/// </summary>
public sealed class DragonSelectionPopup : PopupController<DragonSelectionPopup>, IDragonChoiceScreen
{
    protected override void Awake()
    {
        base.Awake();
        HoldAs<IDragonChoiceScreen>();
    }
}
