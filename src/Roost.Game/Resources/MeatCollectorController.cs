using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>Marks a character as able to carry meat; buildings find its meat stack through it.</summary>
public class MeatCollectorController : Component
{
    public ResourceStackController? stack;
}
