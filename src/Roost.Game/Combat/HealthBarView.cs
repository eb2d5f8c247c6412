using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Combat;

/// <summary>
/// A small bar over a creature that shows only while it is wounded: hidden at full health and once dead.
/// <see cref="fill"/> shrinks from the right and turns from green through yellow to red. The bar hangs under
/// the creature's root, which never turns, so it always lies across the screen.
/// </summary>
public class HealthBarView : Component, IReusable
{
    public DamageableController? damageable;
    public Node? bar;
    public MeshRenderer? fill;

    /// <summary>Full width of the fill at full health, in the fill's own units.</summary>
    public float width = 1f;

    public static readonly Color Healthy = Color.FromHex("#66BB6A");
    public static readonly Color Hurt = Color.FromHex("#FFCA28");
    public static readonly Color Critical = Color.FromHex("#E53935");

    private readonly EventHandler _onChange;
    private DamageableController? _listening;
    private Vector3 _fillScale = Vector3.One;
    private Vector3 _fillOffset;
    private Color _fillColor;

    public HealthBarView() => _onChange = (_, _) => Refresh();

    public bool Showing => bar is not null && bar.Object.ActiveSelf;

    protected override void Awake()
    {
        damageable ??= Object.GetComponentInParent<DamageableController>();
        if (fill is null) return;
        _fillScale = fill.Scale;
        _fillOffset = fill.Offset;
        _fillColor = fill.Color;
    }

    /// <summary>A pooled owner taken again shows a full bar when next wounded, not the last life's.</summary>
    public void OnReuse()
    {
        if (fill is null) return;
        fill.Scale = _fillScale;
        fill.Offset = _fillOffset;
        fill.Color = _fillColor;
    }

    // Heard for the bar's whole life, not per enable: a pooled owner is switched on at every reuse, and each
    // subscription to a pool with other listeners allocates.
    protected override void OnEnable()
    {
        if (_listening != damageable)
        {
            if (_listening is not null) _listening.OnChange -= _onChange;
            _listening = damageable;
            if (_listening is not null) _listening.OnChange += _onChange;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_listening is not null) _listening.OnChange -= _onChange;
        _listening = null;
    }

    public void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        if (bar is null || damageable is null) return;
        var current = damageable.CurrentHealth;
        var wounded = current > 0 && current < damageable.Health;
        if (bar.Object.ActiveSelf != wounded) bar.Object.SetActive(wounded);
        if (!wounded || fill is null) return;
        var share = damageable.CurrentHealthPercent;
        fill.Scale = _fillScale with { X = _fillScale.X * share };
        fill.Offset = new Vector3(-(1f - share) * width * 0.5f, 0f, 0f);
        fill.Color = share > 0.5f ? Color.Lerp(Hurt, Healthy, (share - 0.5f) * 2f) : Color.Lerp(Critical, Hurt, share * 2f);
    }
}
