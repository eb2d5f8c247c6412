using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>
/// The scene's pick-ups: the registry of enabled ones and one pool per template through which they are
/// spawned and despawned. Kept per scene so that separate engines (tests) never share pick-ups.
/// </summary>
public sealed class CollectiblePools : SceneSystem
{
    private readonly Dictionary<Template, ObjectPool> _pools = [];

    public List<CollectibleController> Registry { get; } = [];

    public ObjectPool For(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(Scene, template);
            _pools[template] = pool;
        }
        return pool;
    }

    protected override void OnSceneCleared()
    {
        _pools.Clear();
        Registry.Clear();
    }
}
