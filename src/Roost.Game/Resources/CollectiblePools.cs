using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>
/// The scene's pick-ups: the registry of enabled ones and one pool per template through which they are
/// spawned and despawned. Kept per scene so that separate engines (tests) never share pick-ups.
/// </summary>
public sealed class CollectiblePools : TemplatePools
{
    public List<CollectibleController> Registry { get; } = [];

    protected override void OnSceneCleared()
    {
        base.OnSceneCleared();
        Registry.Clear();
    }
}
