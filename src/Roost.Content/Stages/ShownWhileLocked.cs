using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Content.Stages;

/// <summary>Hides its object at the first frame when its unlockable is already open (restored from the save).</summary>
internal sealed class ShownWhileLocked : Component
{
    public UnlockableController? unlockable;

    protected override void Start()
    {
        if (unlockable is { Unlocked: true }) Object.SetActive(false);
    }
}
