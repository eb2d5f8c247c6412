using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>Marks one layer of a gatherable's model; its children are the fragments knocked off together.</summary>
public sealed class GatherableLevelController : Component
{
}
