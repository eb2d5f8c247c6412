using System.Numerics;
using Roost.Platform.Physics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Interactions;

/// <summary>
/// The ring on the ground that marks a zone: small while the hero is away, full size while he stands in it.
/// </summary>
public class TriggerShapeController : Component, ITriggerReceiver
{
    public const float ScaleDuration = 0.3f;

    public float radius = 1f;
    public float minScale;
    public float maxScale = 1f;
    public Node? ring;
    private bool _inside;

    private bool _applied = true;
    private Tween? _tween;

    /// <summary>Whether the hero stands in the zone.</summary>
    public bool Inside => _inside;

    protected override void Awake()
    {
        if (Object.GetComponent<SphereCollider>() is { } volume) volume.Radius = radius;
        Apply(instant: true);
    }

    protected override void Update()
    {
        if (_inside != _applied) Apply(instant: false);
    }

    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact)
    {
        if (IsHero(contact.OtherObject)) _inside = true;
    }

    void ITriggerReceiver.OnTriggerStay(TriggerContact contact) { }

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact)
    {
        if (IsHero(contact.OtherObject)) _inside = false;
    }

    // The hero is the actor that plays as the player.
    private static bool IsHero(SceneObject other) =>
        other.GetComponentInParent<InteractionActor>() is { } actor && (actor.ActorType & InteractionActorType.Player) != 0;

    private void Apply(bool instant)
    {
        _applied = _inside;
        if (ring is null) return;
        var scale = new Vector3(_inside ? maxScale : minScale);
        _tween?.Kill();
        _tween = null;
        if (instant) ring.LocalScale = scale;
        else _tween = ring.DoScale(scale, ScaleDuration);
    }
}
