using System.Numerics;
using Roost.Platform.Particles;
using Roost.Platform.Scene;

namespace Roost.Game.Combat;

/// <summary>
/// A homing bullet. Launched, it leaves its parent and flies for (distance to the aim point) ÷
/// <see cref="speed"/> seconds of game time, easing out, along the line from where it left to the target's
/// position plus <see cref="aimOffset"/>, re-aimed every frame, and deals its damage on arrival if the target
/// is still alive; a target that dies or goes ends the flight at once without damage. The flight itself is
/// kept by <see cref="ProjectileFlights"/>, not by this object, so a later volley may take the visible bullet
/// away and the hit still lands. A <see cref="speed"/> of 0 or less is a setting error: logged once, and the
/// shot hits at once.
/// </summary>
public class BulletController : ProjectileController
{
    public float speed = 1f;
    public Vector3 aimOffset = new(0f, 1.8f, 0f);

    /// <summary>The visible part; the trails under it play while the bullet flies.</summary>
    public Node? content;

    private readonly List<ParticleEffect> _trails = [];

    public bool Released { get; private set; }

    protected override void Awake()
    {
        (content?.Object ?? Object).GetComponentsInChildren(_trails, includeInactive: true);
        for (var i = 0; i < _trails.Count; i++) _trails[i].PlayOnAwake = false;
    }

    protected override void OnEnable() => Released = false;

    protected override void OnDisable()
    {
        for (var i = 0; i < _trails.Count; i++) _trails[i].Stop(clear: true);
    }

    public override void Release(IReadOnlyList<DamageableController> targets, int damage)
    {
        if (targets.Count > 0 && targets[0] is { } target) Launch(null, target, damage);
    }

    /// <summary>Flies at <paramref name="target"/>; the hit is reported to <paramref name="spawner"/> (when given) and to <see cref="ProjectileController.OnTargetHit"/>.</summary>
    public void Launch(ProjectileSpawner? spawner, DamageableController target, int damage)
    {
        Node.SetParent(null, worldPositionStays: true);
        Released = true;
        for (var i = 0; i < _trails.Count; i++) _trails[i].Play();
        Scene.GetSystem<ProjectileFlights>().Start(this, spawner, target, damage);
    }

    /// <summary>Puts the bullet where its flight is, facing the way it moved.</summary>
    internal void Place(Vector3 position)
    {
        var moved = position - Node.Position;
        Node.Position = position;
        if (moved.LengthSquared() >= 1e-6f) Node.Rotation = Platform.Scene.MathUtil.LookRotation(moved, Vector3.UnitY);
    }
}
