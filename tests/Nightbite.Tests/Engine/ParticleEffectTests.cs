/*
 * Runs one particle effect at (1, 2) through bursts, steady emission, a pause and its end. Make
 * builds the world and configures the effect, then steps once before the test calls Play. A step
 * is one sixtieth of a second, which is where the step counts and expected ranges come from.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class ParticleEffectTests
{
    private static (TestWorld, ParticleEffect) Make(Action<ParticleEffect> setup)
    {
        var w = new TestWorld();
        var e = w.Runtime.CreateObject("fx", new Vector3(1, 2, 0)).AddComponent<ParticleEffect>();
        // The settings are made before the first step, so the effect never runs a frame with its
        // defaults.
        setup(e);
        w.Step();
        return (w, e);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_falls_with_gravity_and_then_the_effect_is_done()
    {
        var (w, e) = Make(p =>
        {
            p.Burst = 30;
            p.LifetimeMin = p.LifetimeMax = 0.5f;
            p.SpeedMin = p.SpeedMax = 0f;
            p.Gravity = -10f;
        });
        e.Play();
        e.Stop();
        Assert.Equal(30, e.AliveCount);
        w.Step(15); // a quarter second of falling from rest: v = -2.5, y about 2 - 0.31
        Assert.All(e.Alive.ToArray(), p => Assert.InRange(p.Position.Y, 1.6f, 1.75f));
        // 15 + 16 steps are about 0.517 s, just past the lifetime of 0.5 s.
        w.Step(16);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Steady_emission_follows_its_rate_and_duration_and_never_overflows_its_pool()
    {
        var (w, e) = Make(p =>
        {
            p.Burst = 0;
            p.Rate = 60f;
            p.Duration = 0.5f;
            p.LifetimeMin = p.LifetimeMax = 10f;
        });
        e.Play();
        w.Step(60);
        // 60 a second for 0.5 s gives 30, with one either way for frame rounding. With a lifetime
        // of 10 s none has died, so the effect still counts as playing after its emission has
        // ended.
        Assert.InRange(e.AliveCount, 29, 31);
        Assert.True(e.IsPlaying);

        e.MaxParticles = 8;
        e.Burst = 50;
        e.Play();
        Assert.Equal(8, e.AliveCount);
    }

    [Fact]
    public void Particles_hold_while_the_time_scale_is_zero_and_fade_between_their_colours()
    {
        var (w, e) = Make(p =>
        {
            p.Burst = 5;
            p.LifetimeMin = p.LifetimeMax = 1f;
            p.StartColor = new Rgba(255, 0, 0, 255);
            p.EndColor = new Rgba(0, 0, 255, 0);
            p.StartSize = 1f;
            p.EndSize = 0f;
        });
        e.Play();
        var before = e.Alive.ToArray();
        w.Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        // 100 steps would be about 1.67 s, longer than the particles live, so any time leaking
        // through the hold would show.
        w.Step(100);
        Assert.Equal(before, e.Alive.ToArray());
        w.Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        // Half the lifetime: size is near 0.5, and red and alpha are near 127.
        w.Step(30);
        var (c, size) = e.Look(e.Alive[0]);
        Assert.InRange(size, 0.45f, 0.55f);
        Assert.InRange((int)c.R, 120, 135);
        Assert.InRange((int)c.A, 120, 135);
    }
}
