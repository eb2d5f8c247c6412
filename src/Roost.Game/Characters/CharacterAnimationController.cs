using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Animation;
using Roost.Platform.Scene;

namespace Roost.Game.Characters;

/// <summary>
/// The character code's handle on a model: its animator, the "ResourceHit" clip event (a tool striking),
/// and the switch between animated and ragdoll. Sits on the model's object, beside the animator, so it
/// hears the animator's clip events.
/// </summary>
public class CharacterAnimationController : Component, ICharacterAnimationController, IAnimationEventReceiver, IFeedbackSource, IGatherSwing
{
    public const string ResourceHitEvent = "ResourceHit";

    public Animator? animator;

    private RagdollController? _ragdoll;

    public event EventHandler? OnResourceHit;
    public event Action<Component, FeedbackEvent>? Feedback;

    Animator? ICharacterAnimationController.Animator => animator;
    Animator? IGatherSwing.Animator => animator;

    protected override void Awake()
    {
        animator ??= Object.GetComponent<Animator>();
        _ragdoll = Object.GetComponent<RagdollController>();
    }

    public void ResourceHit()
    {
        OnResourceHit?.Invoke(this, EventArgs.Empty);
        RaiseFeedback(FeedbackEvent.ResourceHit);
    }

    protected void RaiseFeedback(FeedbackEvent moment) => Feedback?.Invoke(this, moment);

    /// <summary>Limp: the model's bodies fall freely and the animator stops.</summary>
    public void EnableRagdoll()
    {
        Ragdoll?.ToggleRagdoll(true);
        if (animator is not null) animator.Enabled = false;
    }

    /// <summary>Back to animated: parts at rest, bodies kinematic, animator running.</summary>
    public void DisableRagdoll()
    {
        Ragdoll?.ToggleRagdoll(false);
        if (animator is not null) animator.Enabled = true;
    }

    public virtual void OnAnimationEvent(string name)
    {
        if (name == ResourceHitEvent) ResourceHit();
    }

    private RagdollController? Ragdoll => _ragdoll is { IsRemoved: false } ? _ragdoll : _ragdoll = Object.GetComponent<RagdollController>();
}
