using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Particles;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Game.Combat;

/// <summary>
/// Makes a hit visible: every part of the creature's models glows for a moment and a burst of sparks plays
/// at its body. Reacts to any damage that took health off, whatever dealt it.
/// </summary>
public class HitFlashController : Component
{
    public const float FlashSeconds = 0.1f;

    public DamageableController? damageable;

    /// <summary>Where the parts to flash are found (every model of every visual level).</summary>
    public Node? models;

    public ParticleEffect? hitFx;
    public float flashEmission = 0.85f;

    private readonly List<MeshRenderer> _parts = [];
    private float[] _emission = [];
    private readonly EventHandler _onChange;
    private DamageableController? _listening;
    private int _lastHealth;
    private float _flashLeft;

    public HitFlashController() => _onChange = (_, _) => OnHealthChange();

    public bool Flashing => _flashLeft > 0f;

    protected override void Awake()
    {
        damageable ??= Object.GetComponentInParent<DamageableController>();
        (models ?? Node).Object.GetComponentsInChildren(_parts, includeInactive: true);
        _emission = new float[_parts.Count];
        for (var i = 0; i < _parts.Count; i++) _emission[i] = _parts[i].Emission;
        AnimationManager.InitFx(hitFx);
    }

    // Heard for the flash's whole life, not per enable: a pooled owner is switched on at every reuse, and each
    // subscription to a pool with other listeners allocates.
    protected override void OnEnable()
    {
        if (_listening != damageable)
        {
            if (_listening is not null) _listening.OnChange -= _onChange;
            _listening = damageable;
            if (_listening is not null) _listening.OnChange += _onChange;
        }
        if (_listening is not null) _lastHealth = _listening.CurrentHealth;
    }

    protected override void OnDisable()
    {
        if (_flashLeft > 0f) SetFlash(false);
        _flashLeft = 0f;
    }

    protected override void OnDestroy()
    {
        if (_listening is not null) _listening.OnChange -= _onChange;
        _listening = null;
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Engine.Time.DeltaTime;
        if (_flashLeft <= 0f) SetFlash(false);
    }

    private void OnHealthChange()
    {
        if (!IsActiveAndEnabled) return;
        var current = damageable!.CurrentHealth;
        var hurt = current < _lastHealth;
        _lastHealth = current;
        if (!hurt) return;
        if (_flashLeft <= 0f) SetFlash(true);
        _flashLeft = FlashSeconds;
        AnimationManager.PlayFx(hitFx);
    }

    private void SetFlash(bool on)
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Emission = on ? MathF.Max(_emission[i], flashEmission) : _emission[i];
    }
}
