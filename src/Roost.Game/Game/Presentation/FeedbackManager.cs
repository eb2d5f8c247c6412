using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;
using Roost.Platform.Services;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// The one place where game events turn into sounds and haptic feedback. It watches every component the
/// scene enables and subscribes to the events of the kinds that have a cue (and unsubscribes when they are
/// disabled), so the rules raise their events as they always do and never call the sound or the haptics.
/// Survives scene loads with the sound and haptics managers it plays through.
/// </summary>
public sealed class FeedbackManager : Singleton<FeedbackManager>
{
    private readonly Action<Component> _attach;
    private readonly Action<Component> _detach;
    private readonly EventHandler _onClick;
    private readonly EventHandler<StackChangedEventArgs<ResourceController>> _onHeroStack;
    private readonly EventHandler<CurrencyAmountEventArgs> _onPayment;
    private readonly EventHandler _onUnlock;
    private readonly EventHandler _onLevelUp;
    private readonly EventHandler _onScreenOpened;
    private readonly EventHandler _onBankCoin;
    private readonly EventHandler _onShot;
    private readonly EventHandler _onHatch;
    private readonly EventHandler _onChop;
    private readonly EventHandler _onDamage;
    private readonly HashSet<DamageableController> _dead = [];
    private readonly Action<IPopup> _onPopupOpened;
    private Scene? _scene;

    public FeedbackManager()
    {
        _attach = Attach;
        _detach = Detach;
        _onClick = (_, _) => Raise(SoundCue.Click);
        // Whose stack, bank or fighter it is, is asked when the event comes, not when the component is
        // enabled: a template adds its parts one by one, and the part may come before its owner.
        _onHeroStack = (sender, change) =>
        {
            if (change.added.Count > 0 && OwnedBy<PlayerController>(sender)) Raise(SoundCue.Pickup);
        };
        _onPayment = (_, _) => Raise(SoundCue.Payment);
        _onUnlock = (_, _) => Raise(SoundCue.Unlock);
        _onLevelUp = (_, _) => Raise(SoundCue.LevelUp);
        _onScreenOpened = (_, _) => Raise(SoundCue.Popup);
        _onPopupOpened = _ => Raise(SoundCue.Popup);
        _onBankCoin = (sender, _) =>
        {
            if (OwnedBy<BankController>(sender)) Raise(SoundCue.BankCoin);
        };
        _onShot = (sender, _) =>
        {
            if (OwnedBy<DragonController>(sender)) Raise(SoundCue.DragonShot);
        };
        _onHatch = (_, _) => Raise(SoundCue.Hatch);
        // The hero's blow landing on a rock or a tree.
        _onChop = (sender, _) =>
        {
            if (OwnedBy<PlayerController>(sender)) Raise(SoundCue.Hit);
        };
        _onDamage = OnDamage;
    }

    /// <summary>The haptic feedback that goes with a cue, if any; frequent cues have none, so it never drones.</summary>
    public static HapticKind? HapticFor(SoundCue cue) => cue switch
    {
        SoundCue.Click => HapticKind.Selection,
        SoundCue.Unlock => HapticKind.Success,
        SoundCue.LevelUp => HapticKind.Success,
        SoundCue.Hatch => HapticKind.MediumImpact,
        SoundCue.Death => HapticKind.LightImpact,
        _ => null,
    };

    /// <summary>Plays the cue's sound and its haptic feedback.</summary>
    public void Raise(SoundCue cue) => Raise(cue, HapticFor(cue));

    private void Raise(SoundCue cue, HapticKind? haptic)
    {
        var sound = SoundManager.InstanceIn(Scene);
        if (cue == SoundCue.Pickup) sound.PlayPickup();
        else sound.Play(cue);
        if (haptic is { } kind) Engine.Services.Haptics.Play(kind);
    }

    protected override void Awake()
    {
        // Both read their preferences when made, before the first event.
        _ = SoundManager.InstanceIn(Scene);
        _ = HapticsManager.InstanceIn(Scene);
    }

    protected override void OnEnable()
    {
        _scene = Scene;
        _scene.ComponentEnabled += _attach;
        _scene.ComponentDisabled += _detach;
        _scene.GetSystem<OpenPopups>().Opened += _onPopupOpened;
        foreach (var component in _scene.FindObjectsOfType<Component>()) Attach(component);
    }

    protected override void OnDisable()
    {
        if (_scene is null) return;
        _scene.ComponentEnabled -= _attach;
        _scene.ComponentDisabled -= _detach;
        _scene.GetSystem<OpenPopups>().Opened -= _onPopupOpened;
        foreach (var component in _scene.FindObjectsOfType<Component>(includeInactive: true)) Detach(component);
        _scene = null;
    }

    private static bool OwnedBy<TOwner>(object? sender) where TOwner : class =>
        sender is Component { Object: { } owner } && owner.GetComponentInParent<TOwner>() is not null;

    // A blow that empties the pool is a death; further blows to the dead (ignored by the pool) are silent.
    private void OnDamage(object? sender, EventArgs args)
    {
        if (sender is not DamageableController damageable) return;
        if (!damageable.IsDead)
        {
            _dead.Remove(damageable);
            Raise(SoundCue.Hit);
        }
        else if (_dead.Add(damageable))
        {
            // The hero's own fall is felt as a failure; an enemy's only lightly, as there are many.
            var hero = OwnedBy<PlayerController>(damageable);
            Raise(SoundCue.Death, hero ? HapticKind.Failure : HapticFor(SoundCue.Death));
        }
    }

    private void Attach(Component component)
    {
        // Leaving first keeps a component that is reported twice from playing every cue twice.
        Detach(component);
        switch (component)
        {
            case Button button: button.OnClick += _onClick; break;
            // Whatever lands on the hero's stacks is a pickup (coins, eggs from a nest, meat from the oven); a
            // worker's is not heard, or a busy base would never be quiet.
            case ItemStackController stack: stack.OnStackChanged += _onHeroStack; break;
            case CurrencyFlightController flights: flights.OnPieceLanded += _onBankCoin; break;
            case CharacterAnimationController animation:
                animation.OnResourceHit += _onChop;
                if (animation is FighterAnimationController fighter) fighter.OnLaunchProjectiles += _onShot;
                break;
            case HatcheryController hatchery: hatchery.OnHatch += _onHatch; break;
            case DamageableController damageable:
                if (damageable.IsDead) _dead.Add(damageable);
                damageable.OnDamage += _onDamage;
                break;
            case UnlockableController unlockable:
                unlockable.OnSpend += _onPayment;
                unlockable.OnUnlock += _onUnlock;
                break;
            case CostProxyController cost: cost.OnSpend += _onPayment; break;
            case LevelController level: level.OnLevelUp += _onLevelUp; break;
            case UpgradeController upgrade: upgrade.OnUpgrade += _onLevelUp; break;
            case SettingsController settings: settings.OnOpen += _onScreenOpened; break;
            case ConfirmController confirm: confirm.OnOpen += _onScreenOpened; break;
        }
    }

    private void Detach(Component component)
    {
        switch (component)
        {
            case Button button: button.OnClick -= _onClick; break;
            case ItemStackController stack: stack.OnStackChanged -= _onHeroStack; break;
            case CurrencyFlightController flights: flights.OnPieceLanded -= _onBankCoin; break;
            case CharacterAnimationController animation:
                animation.OnResourceHit -= _onChop;
                if (animation is FighterAnimationController fighter) fighter.OnLaunchProjectiles -= _onShot;
                break;
            case HatcheryController hatchery: hatchery.OnHatch -= _onHatch; break;
            case DamageableController damageable:
                damageable.OnDamage -= _onDamage;
                _dead.Remove(damageable);
                break;
            case UnlockableController unlockable:
                unlockable.OnSpend -= _onPayment;
                unlockable.OnUnlock -= _onUnlock;
                break;
            case CostProxyController cost: cost.OnSpend -= _onPayment; break;
            case LevelController level: level.OnLevelUp -= _onLevelUp; break;
            case UpgradeController upgrade: upgrade.OnUpgrade -= _onLevelUp; break;
            case SettingsController settings: settings.OnOpen -= _onScreenOpened; break;
            case ConfirmController confirm: confirm.OnOpen -= _onScreenOpened; break;
        }
    }
}
