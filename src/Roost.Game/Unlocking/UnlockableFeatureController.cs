using System.Collections;
using Roost.Platform.Scene;

namespace Roost.Game.Unlocking;

/// <summary>
/// Shows a piece of content only when a set of unlockables is unlocked (all of them, or any of them), and
/// a hint while it is not. An unlockable that is inactive in the hierarchy does not count as unlocked.
/// </summary>
public class UnlockableFeatureController : Component
{
    public readonly List<UnlockableController> unlockables = [];
    public SelectionMode mode;
    public Node? content;
    public Node? hint;
    public Action? onChange;

    private bool _unlocked;
    private readonly EventHandler _onUnlock;

    public UnlockableFeatureController() => _onUnlock = (_, _) => StartSequence(UpdateNextFrame());

    public bool Unlocked => _unlocked;

    protected override void Awake() => content?.Object.SetActive(false);

    protected override void OnEnable()
    {
        for (var i = 0; i < unlockables.Count; i++) unlockables[i].OnUnlock += _onUnlock;
        UpdateState();
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < unlockables.Count; i++) unlockables[i].OnUnlock -= _onUnlock;
    }

    protected override void Start() => UpdateState();

    public void UpdateState()
    {
        if (content is null || unlockables.Count == 0) return;
        var u = mode == SelectionMode.And;
        for (var i = 0; i < unlockables.Count; i++)
        {
            var unlockable = unlockables[i];
            var counts = unlockable is { IsRemoved: false, Unlocked: true } && unlockable.Object.ActiveInHierarchy;
            if (mode == SelectionMode.And && !counts) { u = false; break; }
            if (mode == SelectionMode.Or && counts) { u = true; break; }
        }
        if (content.Object.ActiveSelf != u) content.Object.SetActive(u);
        if (hint is not null && hint.Object.ActiveSelf == u) hint.Object.SetActive(!u);
        if (u != _unlocked) onChange?.Invoke();
        _unlocked = u;
    }

    // The unlocking object's own activation (a tile's, for one) has settled by the next frame.
    private IEnumerator UpdateNextFrame()
    {
        yield return null;
        UpdateState();
    }
}
