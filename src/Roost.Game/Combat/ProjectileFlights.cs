using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Combat;

/// <summary>
/// The bullets in flight, advanced once per frame after every component's frame hook. Each flight keeps its
/// own target, ends and damage, so it lands whether or not its visible bullet still exists; the visible
/// bullet, while it is still the one launched, is moved along and taken away at the end. No allocation per
/// flight or per frame once the list has grown.
/// </summary>
public sealed class ProjectileFlights : SceneSystem
{
    private readonly List<Flight> _flights = [];
    private bool _warnedSpeed;

    public int Count => _flights.Count;

    /// <summary>Bullets launched since the scene began (those that hit at once included).</summary>
    public long Launched { get; private set; }

    internal void Start(BulletController bullet, ProjectileSpawner? spawner, DamageableController target, int damage)
    {
        Launched++;
        var start = bullet.Node.Position;
        var end = target.Node.Position + bullet.aimOffset;
        if (bullet.speed <= 0f)
        {
            if (!_warnedSpeed)
            {
                _warnedSpeed = true;
                Engine.Log.Error($"Bullet '{bullet.Object.Name}' has a speed of {bullet.speed}; its shots hit at once.");
            }
            Land(new Flight(bullet, bullet.Life, spawner, target, start, bullet.aimOffset, damage, 0f));
            return;
        }
        _flights.Add(new Flight(bullet, bullet.Life, spawner, target, start, bullet.aimOffset, damage, Vector3.Distance(start, end) / bullet.speed));
    }

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (!Alive(flight.Target))
            {
                // The target died or went: the flight ends here, with no damage.
                Remove(i--);
                flight.RemoveVisual();
                continue;
            }
            flight.Elapsed += dt;
            var t = flight.Duration <= 0f ? 1f : MathF.Min(flight.Elapsed / flight.Duration, 1f);
            var end = flight.Target.Node.Position + flight.Aim;
            var position = flight.Start + (end - flight.Start) * Easing.Evaluate(Ease.OutQuad, t);
            if (flight.OwnsVisual) flight.Bullet.Place(position);
            if (t < 1f)
            {
                _flights[i] = flight;
                continue;
            }
            Remove(i--);
            Land(flight);
        }
    }

    protected override void OnSceneCleared() => _flights.Clear();

    private static bool Alive(DamageableController target) => !target.IsRemoved && !target.IsDead && !target.Object.IsDestroyed;

    private static void Land(Flight flight)
    {
        if (Alive(flight.Target))
        {
            if (flight.Spawner is not null) flight.Spawner.TargetHit(flight.Target, flight.Damage);
            else flight.Target.Damage(flight.Damage);
            if (flight.OwnsVisual) flight.Bullet.TargetHit(flight.Target, flight.Damage);
        }
        flight.RemoveVisual();
    }

    private void Remove(int index)
    {
        _flights[index] = _flights[^1];
        _flights.RemoveAt(_flights.Count - 1);
    }

    private record struct Flight(BulletController Bullet, int Life, ProjectileSpawner? Spawner, DamageableController Target, Vector3 Start, Vector3 Aim, int Damage, float Duration)
    {
        public float Elapsed;

        public readonly bool OwnsVisual => Bullet.Life == Life && !Bullet.Object.IsGone;

        public readonly void RemoveVisual() => Bullet.Remove(Life);
    }
}
