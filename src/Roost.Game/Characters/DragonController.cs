using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>Marks a creature as a dragon of a kind. Kinds are compared by identity: each is loaded once per scene.</summary>
public class DragonController : Component
{
    public DragonData? dragonData;
}
