using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// Shows a set of objects only while a level lies in [<see cref="minLevel"/>, <see cref="maxLevel"/>]
/// (a <see cref="maxLevel"/> of -1 has no top): decorations that come and go with upgrades. The base's level
/// is always 0; its variants follow a level or an upgrade. It must not sit on an object it switches.
/// </summary>
public class VisualController : Component
{
    public int minLevel;
    public int maxLevel = -1;
    public readonly List<SceneObject?> objects = [];

    public virtual int CurrentLevel => 0;

    public bool Shown => CurrentLevel >= minLevel && (maxLevel < 0 || CurrentLevel <= maxLevel);

    protected override void Awake()
    {
        Validate();
        UpdateState();
    }

    protected override void Start() => UpdateState();

    public virtual void UpdateState()
    {
        var shown = Shown;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is { IsGone: false } obj && obj.ActiveSelf != shown) obj.SetActive(shown);
        }
    }

    /// <summary>The range made sound: no level below 0, and a top below the bottom raised to it.</summary>
    public void Validate()
    {
        if (minLevel < 0) minLevel = 0;
        if (maxLevel != -1 && maxLevel < minLevel) maxLevel = minLevel;
    }
}
