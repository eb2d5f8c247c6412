using Roost.Game.Services;
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Game.Combat;

/// <summary>
/// A trigger volume of character sensing: a <see cref="CharacterTriggerType.Body"/> is a character's body; a
/// detection or range volume reports the bodies that overlap it. It makes its collider a trigger and puts it
/// on the body or sensing layer of its side (the side of the health pool above it, friendly for a structure
/// without one, unless <see cref="friendly"/> says otherwise), so volumes see only the other side's bodies and
/// never each other, pads or pick-ups. The side is read at creation and again on the first frame, when the
/// whole character is built; <see cref="UpdateSide"/> reads it again after a change. <see cref="OnTrigger"/> says <c>Enter</c> on every physics step a body is inside and <c>Exit</c>
/// once when it leaves or is switched off; a body that is destroyed is dropped without a report.
/// </summary>
public class CharacterTriggerController : Component, ITriggerReceiver
{
    public CharacterTriggerType triggerType = CharacterTriggerType.Body;


    /// <summary>This volume's own shape.</summary>
    public Collider? collider;


    /// <summary>The side, when it is not the one of the health pool above.</summary>
    public bool? friendly;

    private bool _friendly = true;
    private readonly List<Collider> _others = [];

    private readonly CharacterTriggerEventArgs _args = new();

    public event EventHandler<CharacterTriggerEventArgs>? OnTrigger;

    /// <summary>Bodies known to be inside, in the order they came.</summary>
    public IReadOnlyList<Collider> Others => _others;

    public bool IsFriendly => _friendly;

    public float Radius
    {
        get => GetRadius();
        set => SetRadius(value);
    }

    protected override void Awake()
    {
        collider ??= Object.GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
        UpdateSide();
    }

    protected override void Start() => UpdateSide();

    /// <summary>Puts the volume on the layer of its side and kind.</summary>
    public void UpdateSide()
    {
        _friendly = friendly ?? Object.GetComponentInParent<DamageableController>()?.IsFriendly ?? true;
        if (collider is null) return;
        var body = triggerType == CharacterTriggerType.Body;
        var role = _friendly ? (body ? PhysicsLayer.Body : PhysicsLayer.Sense) : (body ? PhysicsLayer.HostileBody : PhysicsLayer.HostileSense);
        PhysicsLayers.Place(collider, role);
    }

    /// <summary>The radius of a sphere or capsule volume; 0 (and a logged error) for any other shape.</summary>
    public float GetRadius()
    {
        switch (collider)
        {
            case SphereCollider sphere: return sphere.Radius;
            case CapsuleCollider capsule: return capsule.Radius;
            default:
                LogUnsupported();
                return 0f;
        }
    }

    public void SetRadius(float value)
    {
        switch (collider)
        {
            case SphereCollider sphere: sphere.Radius = value; break;
            case CapsuleCollider capsule: capsule.Radius = value; break;
            default: LogUnsupported(); break;
        }
    }

    // A body is what others sense; it keeps no list of its own.
    void ITriggerReceiver.OnTriggerEnter(TriggerContact contact)
    {
        if (triggerType != CharacterTriggerType.Body) Examine(contact.Other);
    }

    void ITriggerReceiver.OnTriggerStay(TriggerContact contact)
    {
        if (triggerType != CharacterTriggerType.Body) Examine(contact.Other);
    }

    void ITriggerReceiver.OnTriggerExit(TriggerContact contact)
    {
        if (triggerType == CharacterTriggerType.Body) return;
        var other = contact.Other;
        // Only a body that was known and still exists leaves with a report: a destroyed one goes silently,
        // and one already let go by the frame pass below must not leave twice.
        if (other.Object is null || other.Object.IsGone || other.IsRemoved) return;
        if (!IsBody(other)) return;
        TriggerExit(other);
    }

    /// <summary>Adds <paramref name="other"/> when new and reports it inside.</summary>
    public void TriggerEnter(Collider other)
    {
        if (!_others.Contains(other)) _others.Add(other);
        Raise(TriggerEventType.Enter, other);
    }

    /// <summary>Removes <paramref name="other"/> and reports it gone; nothing when it was not known.</summary>
    public void TriggerExit(Collider other)
    {
        if (!_others.Remove(other)) return;
        Raise(TriggerEventType.Exit, other);
    }

    protected override void Update()
    {
        // The physics world reports a switched-off body one step late; a body switched off at 0 health
        // leaves here within the frame.
        for (var i = 0; i < _others.Count; i++)
        {
            var other = _others[i];
            var gone = other.Object is null || other.Object.IsGone || other.IsRemoved || other.Object.IsDestroyed;
            if (!gone && other.IsActiveAndEnabled) continue;
            _others.RemoveAt(i);
            i--;
            if (!gone) Raise(TriggerEventType.Exit, other);
        }
    }

    protected override void OnDisable()
    {
        // Switched off, the volume hears no more exits; whoever is inside is heard afresh when it is back.
        while (_others.Count > 0)
        {
            var other = _others[^1];
            _others.RemoveAt(_others.Count - 1);
            if (other.Object is { IsGone: false }) Raise(TriggerEventType.Exit, other);
        }
    }

    private void Examine(Collider other)
    {
        if (!IsBody(other)) return;
        TriggerEnter(other);
    }

    private bool IsBody(Collider other)
    {
        return other.Object.GetComponent<CharacterTriggerController>() is { triggerType: CharacterTriggerType.Body };
    }

    private void Raise(TriggerEventType type, Collider other)
    {
        var handler = OnTrigger;
        if (handler is null) return;
        _args.EventType = type;
        _args.TriggerType = triggerType;
        _args.Other = other;
        handler(this, _args);
    }

    private void LogUnsupported() =>
        Engine.Log.Error("Unsupported collider type: " + (collider?.GetType().Name ?? "none"));
}
