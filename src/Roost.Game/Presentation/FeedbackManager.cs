using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Services;
using Roost.Platform.Scene;
using Roost.Platform.Services;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// The one place where game events turn into sounds and haptic feedback. Sources raise their moments
/// (<see cref="IFeedbackSource"/>); <see cref="Cues"/> says which moment, from whom, is which cue. The manager
/// listens to every source the scene enables (and stops when it is disabled), so the rules never call the
/// sound or the haptics, and a new cue is a row in the table. Survives scene loads with the sound and
/// haptics managers it plays through.
/// </summary>
public sealed class FeedbackManager : Singleton<FeedbackManager>
{
    /// <summary>
    /// The cue of a moment; <paramref name="When"/> picks the sources that are heard (asked when the moment
    /// comes, not when the source is enabled: a template adds its parts one by one, and the part may come
    /// before its owner); <paramref name="Haptic"/> overrides the cue's usual haptic.
    /// </summary>
    private sealed record Cue(SoundCue Sound, Func<Component, bool>? When = null, Func<Component, HapticKind?>? Haptic = null);

    private static readonly Dictionary<FeedbackEvent, Cue> Cues = new()
    {
        // Whatever lands on the hero's stacks is a pickup (coins, eggs from a nest, meat from the oven); a
        // worker's is not heard, or a busy base would never be quiet.
        [FeedbackEvent.StackGained] = new(SoundCue.Pickup, OwnedBy<PlayerController>),
        [FeedbackEvent.PieceLanded] = new(SoundCue.BankCoin, OwnedBy<BankController>),
        // The hero's blow landing on a rock or a tree.
        [FeedbackEvent.ResourceHit] = new(SoundCue.Hit, OwnedBy<PlayerController>),
        [FeedbackEvent.ProjectilesLaunched] = new(SoundCue.DragonShot, OwnedBy<DragonController>),
        [FeedbackEvent.Hatched] = new(SoundCue.Hatch),
        [FeedbackEvent.Hurt] = new(SoundCue.Hit),
        // The hero's own fall is felt as a failure; an enemy's only lightly, as there are many.
        [FeedbackEvent.Died] = new(SoundCue.Death, Haptic: source => OwnedBy<PlayerController>(source) ? HapticKind.Failure : HapticFor(SoundCue.Death)),
        [FeedbackEvent.Paid] = new(SoundCue.Payment),
        [FeedbackEvent.Unlocked] = new(SoundCue.Unlock),
        [FeedbackEvent.LevelUp] = new(SoundCue.LevelUp),
        [FeedbackEvent.ScreenOpened] = new(SoundCue.Popup),
    };

    private readonly Action<Component> _attach;
    private readonly Action<Component> _detach;
    private readonly Action<Component, FeedbackEvent> _onFeedback;
    private readonly EventHandler _onClick;
    private readonly Action<IPopup> _onPopupOpened;
    private Scene? _scene;

    public FeedbackManager()
    {
        _attach = Attach;
        _detach = Detach;
        _onFeedback = OnFeedback;
        _onClick = (_, _) => Raise(SoundCue.Click);
        _onPopupOpened = _ => Raise(SoundCue.Popup);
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

    private void OnFeedback(Component source, FeedbackEvent moment)
    {
        if (!Cues.TryGetValue(moment, out var cue) || (cue.When is { } when && !when(source))) return;
        Raise(cue.Sound, cue.Haptic is { } haptic ? haptic(source) : HapticFor(cue.Sound));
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

    private static bool OwnedBy<TOwner>(Component source) where TOwner : class =>
        source.Object is { } owner && owner.GetComponentInParent<TOwner>() is not null;

    private void Attach(Component component)
    {
        // Leaving first keeps a component that is reported twice from playing every cue twice.
        Detach(component);
        if (component is IFeedbackSource source) source.Feedback += _onFeedback;
        // The host's buttons know nothing of the game's moments: their click is heard directly.
        else if (component is Button button) button.OnClick += _onClick;
    }

    private void Detach(Component component)
    {
        if (component is IFeedbackSource source) source.Feedback -= _onFeedback;
        else if (component is Button button) button.OnClick -= _onClick;
    }
}
