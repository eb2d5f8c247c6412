using System.Numerics;

namespace Roost.Game.Buildings;

/// <summary>
/// Something in the base that takes carried meat (a tower): whether it wants more now (it is open and its
/// meat stack has room) and where a carrier stands to hand it over. The meat worker serves these.
/// </summary>
public interface IMeatStore
{
    bool WantsMeat { get; }

    Vector3 GetStorePosition();
}
