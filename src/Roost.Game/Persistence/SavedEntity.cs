using Roost.Game.Persistence.Base;

namespace Roost.Game.Persistence;

/// <summary>The game's saved entity, belonging to the <see cref="Persistence.SaveManager"/> of its scene.</summary>
public sealed class SavedEntity : BaseSavedEntity<SaveManager>
{
    private SaveManager? _manager;

    public override SaveManager? SaveManager
    {
        get
        {
            if (_manager is null || _manager.IsRemoved) _manager = Persistence.SaveManager.InstanceFor(Scene);
            return _manager;
        }
    }
}
