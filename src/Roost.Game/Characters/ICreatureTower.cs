using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// A tower as a creature sees it (the battle's <c>TowerController</c> is one): where it stands and faces, and
/// the ammunition a dragon manning it shoots with. A dragon stands on its post; an enemy marches on its target.
/// </summary>
public interface ICreatureTower
{
    Node Node { get; }

    bool HasAmmo();

    /// <summary>Pays one shot; false when there was none left.</summary>
    bool TrySpendAmmo();
}
