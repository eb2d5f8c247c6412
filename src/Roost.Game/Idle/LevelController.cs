using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// Experience that levels up at the threshold given by <see cref="levelModifier"/>. With
/// <see cref="lockLevelUp"/> a reached threshold locks the level until an explicit <see cref="LevelUp"/>.
/// Saved as prefix + "_level" and prefix + "_xp".
/// </summary>
public sealed class LevelController : IdleEntityController, ISavedEntityListener, IFeedbackSource
{
    /// <summary>The highest level a save may hold for a level, an upgrade or a tower; levels reach a few dozen.</summary>
    public const int MaxSavedLevel = 10_000;

    /// <summary>The starting level the builder gives (-1: none, which starts at 0); from then on only <see cref="SetLevel"/> moves it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public int level { init => _level = value; }
    public int maxLevel = -1;
    public ModifierController? levelModifier;
    public List<LevelModifierController> modifiers = [];
    public bool lockLevelUp;

    private int _level = -1;
    private float _xp = -1f;
    private bool levelLocked;
    private string? _levelKey;
    private string? _xpKey;

    public event EventHandler? OnLevelUp;
    public event Action<Component, FeedbackEvent>? Feedback;

    public override string EntityType => "Level";
    public int CurrentLevel => _level;
    public int MaxLevel => maxLevel;
    public float CurrentXp => _xp;
    public bool LevelLocked => levelLocked;
    public bool DidLevelUp { get; private set; }

    /// <summary>The experience needed to leave the current level; 0 without a level modifier.</summary>
    public float CurrentLevelXp => levelModifier?.CurrentModifier ?? 0f;

    /// <summary>1 at the maximum level; 0 when there is no positive threshold; else xp over the threshold.</summary>
    public float CurrentLevelProgress
    {
        get
        {
            if (IsMaxLevel()) return 1f;
            var threshold = CurrentLevelXp;
            return threshold > 0f ? _xp / threshold : 0f;
        }
    }

    private string LevelKey => _levelKey ??= prefix + "_level";
    private string XpKey => _xpKey ??= prefix + "_xp";

    protected override void Awake()
    {
        SaveManager.AddListener(this);
        if (_level == -1) _level = 0;
        if (_xp == -1f) _xp = 0f;
    }

    public bool IsMaxLevel() => maxLevel > 0 && _level == maxLevel;

    public LevelModifierController? GetModifier(string modifierId) => TryGetModifier(modifierId, out var m) ? m : null;

    public bool TryGetModifier(string modifierId, out LevelModifierController modifier) => TryFindById(modifiers, modifierId, out modifier);

    /// <summary>Adds experience; true when it reached the threshold (the level rose, or is locked waiting).</summary>
    public bool AddXp(float value)
    {
        if ((lockLevelUp && levelLocked) || IsMaxLevel() || !float.IsFinite(value)) return false;
        _xp += value;
        bool result;
        if (_xp >= CurrentLevelXp)
        {
            DidLevelUp = true;
            if (lockLevelUp) levelLocked = true;
            else SetLevel(_level + 1);
            result = true;
        }
        else
        {
            DidLevelUp = false;
            result = false;
        }
        Invalidate();
        SaveManager.SetDirty(this, saveNow: false);
        return result;
    }

    /// <summary>Moves to level <paramref name="n"/> with no experience; ignored while a lock waits for nothing.</summary>
    public void SetLevel(int n)
    {
        if ((lockLevelUp && !levelLocked) || n == _level) return;
        levelLocked = false;
        _xp = 0f;
        _level = n;
        Invalidate();
        SaveManager.SetDirty(this, saveNow: false);
        OnLevelUp?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.LevelUp);
    }

    public void LevelUp() => SetLevel(_level + 1);

    public void SaveState(SavedEntityData saveData)
    {
        saveData.SetValue(LevelKey, _level);
        saveData.SetValue(XpKey, _xp);
    }

    public void LoadSavedState(SavedEntityData saveData)
    {
        _levelKey = null;
        _xpKey = null;
        _level = saveData.GetWholeValue(LevelKey, _level, 0, MaxSavedLevel);
        var storedXp = saveData.GetValue(XpKey, _xp);
        if (storedXp < 0f) saveData.RejectValue(XpKey, "is negative experience");
        else _xp = storedXp;
    }
}
