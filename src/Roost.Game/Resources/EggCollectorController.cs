using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>Marks a character as able to carry eggs; buildings find its egg stack through it.</summary>
public class EggCollectorController : Component
{
    public ResourceStackController? stack;
}
