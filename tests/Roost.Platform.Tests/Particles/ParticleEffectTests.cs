/*
 * Checks how a particle effect emits, ages and discards particles while an engine is stepped by
 * hand. The tests build a configured effect, pass it through Make, which attaches it to an object
 * in a new engine, then advance that engine and read the effect's counters and flags. Tests that
 * expect an exact number of emitted particles turn PlayOnAwake off and start emission themselves,
 * so the effect's clock begins at a known moment, and they use a long lifetime so that no death
 * disturbs the count.
 */
using System.Numerics;
using Roost.Platform.Particles;
using Roost.Platform.Rendering;

namespace Roost.Platform.Tests.Particles;

public class ParticleEffectTests
{
    private static (Engine Engine, ParticleEffect Effect) Make(ParticleEffect effect, Vector3 position = default)
    {
        // The effect arrives with its properties already set, because attaching it may start
        // playback at once. Settings applied after this call would come too late for PlayOnAwake.
        var engine = TestEngine.Create();
        engine.Scene.CreateObject("Fx", position).AddComponent(effect);
        return (engine, effect);
    }

    [Fact]
    public void PlayOnAwakeStartsAtCreationAndPreparedEffectWaits()
    {
        // No frame is run before the check, so playback has to begin while the component is being
        // attached.
        var (_, auto) = Make(new ParticleEffect());
        Assert.True(auto.IsPlaying);
        var (engine, prepared) = Make(new ParticleEffect { PlayOnAwake = false, RateOverTime = 50f });
        engine.Run(10);
        Assert.False(prepared.IsPlaying);
        Assert.Equal(0, prepared.ParticleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndRateFillsBetween()
    {
        // Thirty frames of 1/60 s reach 0.5 s, so both bursts have fired: 5 + 3 = 8. Sixty more
        // frames reach 1.5 s and add the bursts at 1.0 and 1.5 s, giving 16. The 10 s lifetime
        // means nothing has died by then.
        var (engine, fx) = Make(new ParticleEffect
        {
            PlayOnAwake = false, RateOverTime = 0f, Duration = 1f, Looping = true, Lifetime = 10f,
            Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)], MaxParticles = 100,
        });
        fx.Play();
        engine.Run(30, 1f / 60f);
        Assert.Equal(8, fx.ParticleCount);
        engine.Run(60, 1f / 60f);
        Assert.Equal(16, fx.ParticleCount);

        // Without Looping the effect emits for one Duration only: 20 per second for 1 s gives 20,
        // although two seconds are simulated.
        var (engine2, rate) = Make(new ParticleEffect { PlayOnAwake = false, RateOverTime = 20f, Duration = 1f, Lifetime = 10f });
        rate.Play();
        engine2.Run(120, 1f / 60f);
        Assert.Equal(20, rate.ParticleCount);
        Assert.False(rate.IsEmitting);
    }

    [Fact]
    public void AFrameLongerThanACycleFiresTheBurstOfEveryCycleItCrosses()
    {
        var (engine, fx) = Make(new ParticleEffect
        {
            PlayOnAwake = false, RateOverTime = 0f, Duration = 0.03f, Looping = true, Lifetime = 10f,
            Bursts = [new ParticleBurst(0f, 1)],
        });
        // An emitter that fired a burst at most once per frame would leave 1 particle here instead
        // of 4.
        fx.Play();
        engine.Step(0.1f); // cycles start at 0, 0.03, 0.06 and 0.09
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void StopKeepsLiveParticlesUntilTheyDieUnlessCleared()
    {
        var (engine, fx) = Make(new ParticleEffect { RateOverTime = 100f, Looping = true, Lifetime = 0.5f });
        engine.Run(10);
        // A plain Stop ends emission only. IsPlaying stays true while live particles remain and
        // turns false once the last has died, so the 40 frames below must outlast the 0.5 s
        // lifetime.
        fx.Stop();
        Assert.True(fx.ParticleCount > 0);
        Assert.True(fx.IsPlaying);
        engine.Run(40);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        fx.Play();
        engine.Run(10);
        // With clear set, particles and the playing state are gone at once, without another frame.
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var (engine, fx) = Make(new ParticleEffect { RateOverTime = 1000f, Looping = true, Lifetime = 5f, MaxParticles = 25 });
        engine.Run(30);
        Assert.Equal(25, fx.ParticleCount);
        // Particles exposes just the live particles, so its length has to agree with
        // ParticleCount.
        Assert.Equal(25, fx.Particles.Length);
    }

    /// <summary>
    /// The rows cover lowering the cap below the live count, 25 to 10, and raising it, 25 to 60.
    /// Lowering must drop surplus particles, and raising must make room for more without a restart.
    /// </summary>
    [Theory]
    [InlineData(25, 10)]
    [InlineData(25, 60)]
    public void ChangingMaxParticlesWhilePlayingTakesEffect(int first, int then)
    {
        var (engine, fx) = Make(new ParticleEffect { RateOverTime = 1000f, Looping = true, Lifetime = 5f, MaxParticles = first });
        engine.Run(30);
        fx.MaxParticles = then;
        engine.Run(30);
        Assert.Equal(then, fx.ParticleCount);
        Assert.Equal(then, fx.Particles.Length);
    }

    [Fact]
    public void ParticlesFlyInsideTheConeFallWithGravityAndBlendSizeAndColour()
    {
        var origin = new Vector3(3f, 1f, 0f);
        var (engine, fx) = Make(new ParticleEffect
        {
            PlayOnAwake = false, RateOverTime = 0f, StartSpeed = 4f, ConeAngle = 10f, Lifetime = 1f,
            StartSize = 1f, EndSize = 0f, StartColor = Color.Red, EndColor = Color.Blue, GravityScale = 1f,
        }, origin);
        // Emit works on an effect that is not playing, and with a zero rate these 50 are the only
        // particles.
        fx.Emit(50);
        engine.Step(0.05f);
        foreach (var p in fx.Particles)
        {
            var offset = p.Position - origin;
            // The angle is measured from straight up, the cone's axis. Clamp matters because
            // rounding can push the normalised Y just past 1, where Acos returns NaN.
            var angle = MathF.Acos(Math.Clamp(Vector3.Normalize(offset).Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 12f); // gravity bends the path a little past the cone
        }
        // The age is now 0.05 + 24 × 0.02 = 0.53 s of a 1 s lifetime, so size and red have fallen
        // to about 0.47 and blue has risen to about 0.53. A particle on the cone's edge starts
        // with an upward speed of about 3.94, so being below 3.6 takes gravity.
        engine.Run(24, 0.02f);
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Velocity.Y < 4f * 0.9f);
            Assert.InRange(p.Size, 0.45f, 0.55f);
            Assert.InRange(p.Color.R, 0.45f, 0.55f);
            Assert.InRange(p.Color.B, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void SphereShapeSpraysEveryWay()
    {
        var (engine, fx) = Make(new ParticleEffect { PlayOnAwake = false, Shape = EmitterShape.Sphere, StartSpeed = 1f, MaxParticles = 200 });
        fx.Emit(200);
        engine.Step(0.1f);
        var below = 0;
        foreach (var p in fx.Particles) if (p.Position.Y < 0f) below++;
        // Directions are random, so about 100 of 200 should lie below the emitter at height 0. The
        // margin of 40 is more than five standard deviations, which makes a chance failure very
        // unlikely.
        Assert.InRange(below, 60, 140);
    }

    [Fact]
    public void DeactivatedEffectDropsItsParticlesAndLeavesTheList()
    {
        var (engine, fx) = Make(new ParticleEffect { RateOverTime = 50f, Looping = true });
        engine.Run(10);
        var world = engine.Scene.GetSystem<ParticleWorld>();
        Assert.Contains(fx, world.Effects);
        // Both effects of deactivation are checked with no frame in between, so removal from the
        // world's list and clearing of particles must happen inside this call.
        fx.Object.SetActive(false);
        Assert.DoesNotContain(fx, world.Effects);
        Assert.Equal(0, fx.ParticleCount);
    }
}
