using Roost.Game.Persistence.Util;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

/// <summary>
/// Makes its object findable by the tutorial under <see cref="id"/> while it is enabled. Pooled objects are
/// parked rather than destroyed, so the registration follows enable and disable: a parked pick-up is never
/// pointed at, and a reused one is found again.
/// </summary>
public sealed class OnboardingReference : Component
{
    public string id = "";

    private OnboardingManager? _registeredWith;

    protected override void OnEnable()
    {
        // Held by the manager from its creation on; a manager made later picks up the enabled references itself.
        var manager = Scene.GetSystem<SceneInstances>().Get<OnboardingManager>();
        if (manager is null) return;
        manager.AddReference(id, Node);
        _registeredWith = manager;
    }

    protected override void OnDisable()
    {
        _registeredWith?.RemoveReference(id, Node);
        _registeredWith = null;
    }

    /// <summary>For a manager created after this reference was enabled.</summary>
    internal void RegisterWith(OnboardingManager manager)
    {
        if (_registeredWith is not null || !IsActiveAndEnabled) return;
        manager.AddReference(id, Node);
        _registeredWith = manager;
    }
}
