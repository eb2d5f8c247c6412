using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Combat;

/// <summary>
/// Which health pool a body collider belongs to, remembered per scene: sensing volumes report every body
/// inside them on every physics step, and walking up the hierarchy for each report would cost more than the
/// fight itself. Entries of removed colliders are dropped now and then.
/// </summary>
public sealed class TargetLookup : SceneSystem
{
    private const int PruneEveryFrames = 600;

    private readonly Dictionary<Collider, DamageableController?> _byCollider = [];
    private readonly List<Collider> _stale = [];
    private int _frames;

    public static TargetLookup Of(Scene scene) => scene.GetSystem<TargetLookup>();

    /// <summary>The pool on the collider's object or its nearest ancestor; null when there is none.</summary>
    public DamageableController? Find(Collider collider)
    {
        if (_byCollider.TryGetValue(collider, out var found) && found is not { IsRemoved: true }) return found;
        found = collider.Object.GetComponentInParent<DamageableController>();
        _byCollider[collider] = found;
        return found;
    }

    protected override void OnEndOfFrame()
    {
        if (++_frames < PruneEveryFrames) return;
        _frames = 0;
        foreach (var pair in _byCollider)
        {
            if (pair.Key.IsRemoved) _stale.Add(pair.Key);
        }
        for (var i = 0; i < _stale.Count; i++) _byCollider.Remove(_stale[i]);
        _stale.Clear();
    }

    protected override void OnSceneCleared() => _byCollider.Clear();
}
