using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Platform.Particles;

/// <summary>
/// A particle emitter simulated by the host (<see cref="ParticleWorld"/>) and drawn by the window. Playing
/// runs cycles of <see cref="Duration"/> seconds (one, or endlessly when <see cref="Looping"/>), emitting
/// <see cref="RateOverTime"/> per second plus the <see cref="Bursts"/> of each cycle. Particles live in world
/// space: moving the emitter does not drag those already out. Storage is a fixed array of
/// <see cref="MaxParticles"/>, made by <see cref="Reserve"/> or else on the first play; emission beyond it is dropped.
/// </summary>
public sealed class ParticleEffect : Component, IFrameStepped, Templates.IReusable
{
    public bool PlayOnAwake = true;
    public float Duration = 1f;
    public bool Looping;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = [];

    /// <summary>Seconds each particle lives, varied by up to ±<see cref="LifetimeVariation"/> of itself.</summary>
    public float Lifetime = 1f;
    public float LifetimeVariation;

    /// <summary>Initial speed, varied by up to ±<see cref="SpeedVariation"/> of itself.</summary>
    public float StartSpeed = 5f;
    public float SpeedVariation;

    public EmitterShape Shape = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    public float ShapeRadius;

    /// <summary>Emit direction in the emitter's local space (the cone's axis).</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Multiplier of 9.81 units/s² downwards.</summary>
    public float GravityScale;

    /// <summary>Linear slowing per second.</summary>
    public float Drag;

    public float StartSize = 0.2f;
    public float EndSize = 0.2f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public int MaxParticles = 100;
    public bool UseUnscaledTime;

    /// <summary>Seed of the effect's own random sequence (0 picks one per effect), so visuals never disturb the game's shared generator.</summary>
    public uint Seed;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private uint _random;
    private bool _emitting;
    private static uint s_seedCounter = 0x9E3779B9u;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    bool IFrameStepped.StepsUnscaled => UseUnscaledTime;
    void IFrameStepped.StepFrame(float deltaTime) => Simulate(deltaTime);

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Playing: emitting, or stopped while particles are still alive.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Makes the storage for <see cref="MaxParticles"/> now, when the effect is built, rather than on its first play.</summary>
    public ParticleEffect Reserve()
    {
        EnsureStorage();
        return this;
    }

    /// <summary>Starts a new cycle from its beginning (particles already out carry on).</summary>
    public void Play()
    {
        EnsureStorage();
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        _emitting = true;
        IsPlaying = true;
        SortBurstsIfNeeded();
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        IsPlaying = _count > 0;
    }

    public void Clear()
    {
        _count = 0;
        if (!_emitting) IsPlaying = false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (var i = 0; i < count; i++) Spawn();
        if (_count > 0) IsPlaying = true;
    }

    protected override void Awake()
    {
        _random = Seed != 0 ? Seed : NextSeed();
        if (PlayOnAwake) Play();
    }

    /// <summary>A reused copy shows nothing of its last life and plays again only if it plays on waking.</summary>
    void Templates.IReusable.OnReuse()
    {
        Stop(clear: true);
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => Scene.GetSystem<ParticleWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Scene.TryGetSystem<ParticleWorld>(out var world)) world.Unregister(this);
        _count = 0;
        _emitting = false;
        IsPlaying = false;
    }

    internal void Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0f) return;
        // The cap may have been changed while playing; storage is only reallocated when it was.
        EnsureStorage();
        Age(dt);
        if (_emitting) EmitOver(dt);
        if (!_emitting && _count == 0) IsPlaying = false;
    }

    private void EmitOver(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        // A long frame may cross the end of a cycle: finish it, then carry on into the next (looping) one.
        while (remaining > 0f && _emitting)
        {
            var slice = MathF.Min(remaining, duration - _time);
            var end = _time + slice;
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= end)
            {
                var burst = Bursts[_nextBurst++];
                for (var i = 0; i < burst.Count; i++) Spawn();
            }
            _emitDebt += RateOverTime * slice;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn();
            }
            _time = end;
            remaining -= slice;
            if (_time < duration - 1e-6f) break;
            if (Looping)
            {
                _time = 0f;
                _nextBurst = 0;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityScale * dt, 0f);
        var damping = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the live particles packed at the front of the array.
                p = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Node.TransformDirection(Direction)) : Vector3.UnitY;
        Vector3 offset;
        Vector3 direction;
        if (Shape == EmitterShape.Sphere)
        {
            direction = RandomUnitVector();
            offset = direction * (ShapeRadius * MathF.Cbrt(NextFloat()));
        }
        else
        {
            Basis(axis, out var u, out var v);
            var angle = NextFloat() * MathF.Tau;
            var disc = MathF.Sqrt(NextFloat()) * ShapeRadius;
            offset = (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * disc;
            // Uniform over the cap of directions within the cone.
            var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
            var cos = 1f - NextFloat() * (1f - cosMax);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var phi = NextFloat() * MathF.Tau;
            direction = axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
        }
        var speed = StartSpeed * (1f + SpeedVariation * (NextFloat() * 2f - 1f));
        var lifetime = MathF.Max(0.01f, Lifetime * (1f + LifetimeVariation * (NextFloat() * 2f - 1f)));
        _particles[_count++] = new Particle
        {
            Position = Node.Position + offset,
            Velocity = direction * speed,
            Size = StartSize,
            Color = StartColor,
            Age = 0f,
            Lifetime = lifetime,
        };
    }

    private void EnsureStorage()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length == max) return;
        var next = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private void SortBurstsIfNeeded()
    {
        for (var i = 1; i < Bursts.Count; i++)
        {
            if (Bursts[i].Time >= Bursts[i - 1].Time) continue;
            Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            return;
        }
    }

    private static void Basis(Vector3 n, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, n));
        v = Vector3.Cross(n, u);
    }

    private Vector3 RandomUnitVector()
    {
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float NextFloat()
    {
        // xorshift32: cheap, allocation-free and good enough for visuals.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        var seed = Interlocked.Add(ref s_seedCounter, 0x6C8E9CF5u);
        return seed == 0 ? 1u : seed;
    }
}
