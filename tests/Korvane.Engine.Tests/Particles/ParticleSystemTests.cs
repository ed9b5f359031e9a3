/*
 * Steps a ParticleSystem in a headless host by 0.1 s a frame and checks its counts, positions and
 * state. Make builds the system inside a deferred creation scope, so that the settings are in
 * place before it comes to life. Tests then call Play or Emit, run frames and read the results.
 * isEmitting and isPlaying are separate: a system that has finished emitting still plays while it
 * has live particles.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static (GameHost Host, ParticleSystem System) Make(Action<ParticleSystem> setup)
    {
        var host = HeadlessHost.Create(step: 0.1f);
        using (host.Scene.DeferCreation())
        {
            var ps = new GameObject("FX").AddComponent<ParticleSystem>();
            // Set before setup runs, so that a test can turn it on again.
            ps.playOnAwake = false;
            setup(ps);
            // The values are returned first and the scope closes on the way out, so the caller
            // receives a system whose creation is no longer deferred.
            return (host, ps);
        }
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_the_rate_fills_in_between()
    {
        var (host, ps) = Make(p =>
        {
            p.emissionRate = 10;
            p.startLifetime = 10;
            p.duration = 2;
            p.loop = false;
            p.bursts.Add(new ParticleBurst(0.5f, 30));
        });
        ps.Play();
        host.RunFrames(4); // 0.4 s
        Assert.Equal(4, ps.particleCount);
        host.RunFrames(1); // 0.5 s: the burst
        // Five particles from the rate, 10 a second for 0.5 s, plus the burst of 30.
        Assert.Equal(35, ps.particleCount);
        host.RunFrames(20); // past the end of a non-looping cycle
        // Emission ends with the cycle at 2 s, although 2.5 s have passed: 20 from the rate plus
        // 30 from the burst.
        Assert.Equal(50, ps.particleCount);
        Assert.False(ps.isEmitting);
        // The particles live for 10 s, so they keep the system playing after emission has ended.
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        var (host, ps) = Make(p =>
        {
            p.emissionRate = 0;
            p.startLifetime = 100;
            p.duration = 1;
            p.bursts.Add(new ParticleBurst(0f, 5));
        });
        ps.Play();
        host.RunFrames(30); // 3 s: three cycles
        // Bursts at 0, 1 and 2 s make 15. The one that opens the fourth cycle at 3 s must not be
        // counted yet.
        Assert.Equal(15, ps.particleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_system_then_stops_playing()
    {
        var (host, ps) = Make(p =>
        {
            p.emissionRate = 0;
            p.startLifetime = 0.5f;
            // Without variation each particle lives exactly 0.5 s: all eight are there at 0.4 s
            // and gone at 0.6 s.
            p.Variation = 0;
            p.loop = false;
            p.duration = 0.1f;
        });
        ps.Emit(8);
        Assert.True(ps.isPlaying);
        host.RunFrames(4);
        Assert.Equal(8, ps.particleCount);
        host.RunFrames(2);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_a_negative_modifier_lifts_them()
    {
        foreach (var (modifier, falls) in new[] { (1f, true), (-1f, false) })
        {
            var (host, ps) = Make(p =>
            {
                p.startSpeed = 0;
                p.startLifetime = 5;
                p.gravityModifier = modifier;
            });
            ps.Emit(3);
            host.RunFrames(5);
            foreach (var particle in ps.Particles)
                Assert.True(falls ? particle.position.Y < -1f : particle.position.Y > 1f, $"modifier {modifier}: y = {particle.position.Y}");
        }
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        foreach (var space in new[] { ParticleSimulationSpace.World, ParticleSimulationSpace.Local })
        {
            var (host, ps) = Make(p =>
            {
                p.startSpeed = 0;
                p.startLifetime = 5;
                // A radius of 0 starts the particle exactly at the emitter, so its x is 0 before
                // the emitter moves.
                p.ShapeRadius = 0;
                p.simulationSpace = space;
            });
            ps.Emit(1);
            ps.transform.position = new Vector3(10, 0, 0);
            host.RunFrames(1);
            var p = ps.Particles[0].position;
            // A local particle keeps x = 0 in its own space and the transform adds the emitter's
            // 10; a world particle's position is already where it is drawn.
            var drawnAt = space == ParticleSimulationSpace.Local ? ps.transform.TransformPoint(p) : p;
            Assert.Equal(space == ParticleSimulationSpace.World ? 0f : 10f, drawnAt.X, 1e-4f);
        }
    }

    [Fact]
    public void Cone_particles_fly_within_the_cone_around_the_emitters_up_axis()
    {
        var (_, ps) = Make(p =>
        {
            p.ShapeAngle = 20;
            p.startSpeed = 1;
            p.Variation = 0;
        });
        ps.transform.rotation = QuaternionUtil.Euler(90, 0, 0); // up now points along +z
        ps.Emit(200);
        foreach (var particle in ps.Particles)
        {
            // Rounding can push the dot product just past 1, where Acos would give NaN, hence the
            // clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(particle.velocity), Vector3.UnitZ), -1, 1)) * Mathf.Rad2Deg;
            Assert.InRange(angle, 0, 20.01f);
        }
    }

    [Fact]
    public void Stop_with_clear_empties_the_system_and_the_cap_limits_emission()
    {
        var (_, ps) = Make(p => p.maxParticles = 50);
        ps.Play();
        ps.Emit(80);
        // The cap cuts the request for 80 down to 50 and drops the rest.
        Assert.Equal(50, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_play_on_awake_effect_restarts_clean_each_time_its_object_comes_back()
    {
        var (host, ps) = Make(p =>
        {
            p.playOnAwake = true;
            p.emissionRate = 10;
            p.startLifetime = 100;
        });
        host.RunFrames(10);
        Assert.True(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);

        ps.gameObject.SetActive(false);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isEmitting);
        // No frame has run since the object came back, so the ten old particles must be cleared by
        // the restart itself.
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void An_effect_built_outside_a_template_can_still_be_kept_from_playing()
    {
        var host = HeadlessHost.Create(step: 0.1f);
        var ps = new GameObject("Explosion").AddComponent<ParticleSystem>();
        // Without a deferred scope the component is already live when this is set, so the choice
        // must still count after it was added.
        ps.playOnAwake = false;
        host.RunFrames(5);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        var (_, parent) = Make(_ => { });
        var child = new GameObject("Sparks", parent.transform).AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        parent.Play();
        // Only the parent is told to play, and no frame runs before the check, so the call itself
        // must reach the child.
        Assert.True(child.isEmitting);
        parent.Stop();
        Assert.False(child.isEmitting);
    }
}
