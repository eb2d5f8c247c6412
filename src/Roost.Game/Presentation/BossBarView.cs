using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Views;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// The boss's bar across the top of the screen: his name over a fill of his health. It shows while he is
/// fought, that is while he is alive and the hero is out of the base within <see cref="engageDistance"/> of
/// him, stays <see cref="FallenHold"/> seconds on an empty bar when he falls, and goes when the hero rides
/// away. The boss and his name are the current stage's.
/// </summary>
public sealed class BossBarView : ProgressBar
{
    /// <summary>Seconds the emptied bar stays up after the boss falls.</summary>
    public const float FallenHold = 1.2f;

    public Label? nameLabel;
    public float engageDistance = 16f;

    private readonly EventHandler _onChange;
    private DamageableController? _boss;
    private float _fallenFor;

    public BossBarView() => _onChange = (_, _) => SetValue(_boss?.CurrentHealthPercent ?? 0f, instant: false);

    /// <summary>The boss the bar follows, or null when the stage has none.</summary>
    public DamageableController? Boss => _boss;

    protected override void OnDisable()
    {
        base.OnDisable();
        Follow(null, null);
    }

    protected override void Update()
    {
        base.Update();
        var stage = StageManager.InstanceIn(Scene)?.CurrentStage;
        var boss = stage?.boss is { IsRemoved: false } b ? b : null;
        if (boss != _boss) Follow(boss, stage?.bossName);
        SetActive(ShouldShow(boss), instant: false);
    }

    private bool ShouldShow(DamageableController? boss)
    {
        if (boss is null) return false;
        if (boss.IsDead)
        {
            // Seen falling: the empty bar holds a moment. A boss already beaten when the stage loads never shows.
            if (!Active) return false;
            _fallenFor += Engine.Time.DeltaTime;
            return _fallenFor < FallenHold;
        }
        _fallenFor = 0f;
        var hero = GameManager.HeroIn(Scene);
        if (hero is null || !hero.Outside) return false;
        var offset = hero.Node.Position - boss.Node.Position;
        offset.Y = 0f;
        return offset.LengthSquared() <= engageDistance * engageDistance;
    }

    private void Follow(DamageableController? boss, string? name)
    {
        if (_boss is not null) _boss.OnChange -= _onChange;
        _boss = boss;
        _fallenFor = 0f;
        if (boss is null)
        {
            SetActive(false, instant: true);
            return;
        }
        boss.OnChange += _onChange;
        if (nameLabel is not null) nameLabel.Text = string.IsNullOrEmpty(name) ? boss.Object.Name : name;
        SetValue(boss.CurrentHealthPercent, instant: true);
    }
}
