/*
 * Runs particle systems frame by frame and checks emission, bursts, stopping, colours, motion,
 * drawing and reuse. NewSystem configures a system while its object is inactive and then activates
 * it, so play-on-awake starts with the finished settings. RunFrames advances 60 frames to the
 * second, and the expected counts follow from rate, lifetime and elapsed time. A system is
 * emitting while it makes new particles, but it goes on playing until the last of them has died.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static World NewWorld() => new(new WorldOptions { LogSink = new MemoryLogSink() });

    private static ParticleSystem NewSystem(World world, Action<ParticleSystem> setup, string name = "Efc")
    {
        var go = new GameObject(world, name);
        // Adding the component to an active object would let it wake and start before setup had
        // run.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_non_looping_system_emits_for_its_duration_then_its_particles_finish_and_it_stops()
    {
        var world = NewWorld();
        var ps = NewSystem(world, p => { p.loop = false; p.duration = 1f; p.rateOverTime = 30; p.startLifetime = 0.5f; });
        Assert.True(ps.isPlaying);
        world.RunFrames(30);
        // 0.5 s at 30 a second gives about 15; the range leaves one either way for rounding at
        // frame edges.
        Assert.InRange(ps.particleCount, 14, 16);
        world.RunFrames(31);
        // 61 frames are 1.017 s, just past the duration. Emission is over, but particles born in
        // the last half second are still alive, so the system still plays.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 13, 16);
        world.RunFrames(20);
        // At 81 frames, 1.35 s, only particles born after 0.85 s remain: about 0.15 s of emission,
        // or 4 to 5.
        Assert.True(ps.particleCount is > 0 and < 10);
        world.RunFrames(12);
        // At 93 frames, 1.55 s, even a particle born at 1 s has outlived its 0.5 s.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Switching_looping_off_ends_emission_with_the_current_cycle()
    {
        var world = NewWorld();
        var ps = NewSystem(world, p => { p.duration = 1f; p.rateOverTime = 20; p.startLifetime = 0.3f; });
        world.RunFrames(150); // 2.5 s: the third cycle
        Assert.True(ps.isEmitting);
        // Clearing loop must not cut the cycle short: the third one runs from 2 s to 3 s, and
        // emission lasts until its end.
        ps.loop = false;
        world.RunFrames(27); // 2.95 s
        Assert.True(ps.isEmitting);
        world.RunFrames(6); // 3.05 s
        Assert.False(ps.isEmitting);
        Assert.True(ps.particleCount > 0);
        world.RunFrames(20);
        Assert.False(ps.isPlaying);

        // Looping again and playing starts a fresh cycle.
        ps.loop = true;
        ps.Play();
        world.RunFrames(120);
        // Two seconds are twice the duration, so emission can only still be on if the system loops
        // again.
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Bursts_fire_at_their_time_each_cycle_and_respect_the_cap()
    {
        var world = NewWorld();
        var ps = NewSystem(world, p =>
        {
            p.rateOverTime = 0;
            p.duration = 0.5f;
            p.startLifetime = 0.2f;
            p.bursts.Add(new ParticleBurst(0f, 12));
            // Two cycles 0.05 s apart put 5 particles out at 0.25 s and 5 more at 0.30 s, within
            // one 0.5 s cycle of the system.
            p.bursts.Add(new ParticleBurst(0.25f, 5, cycles: 2, repeatInterval: 0.05f));
        });
        world.RunFrames(1);
        Assert.Equal(12, ps.particleCount);
        world.RunFrames(15); // 0.267 s: the 0 burst is gone, the first 0.25 burst is out
        Assert.Equal(5, ps.particleCount);
        world.RunFrames(3); // 0.317 s: the repeat too
        Assert.Equal(10, ps.particleCount);
        world.RunFrames(12); // 0.517 s: next cycle
        // The repeats died at 0.45 s and 0.50 s, so these 12 come from the burst at time 0 of the
        // second cycle alone.
        Assert.Equal(12, ps.particleCount);

        var capped = NewSystem(world, p => { p.maxParticles = 7; p.bursts.Add(new ParticleBurst(0, 50)); });
        world.RunFrames(1);
        Assert.Equal(7, capped.particleCount);
    }

    [Fact]
    public void Stop_lets_particles_die_out_or_clears_them()
    {
        var world = NewWorld();
        var a = NewSystem(world, p => { p.rateOverTime = 60; p.startLifetime = 0.5f; });
        var b = NewSystem(world, p => { p.rateOverTime = 60; p.startLifetime = 0.5f; });
        world.RunFrames(20);
        a.Stop();
        b.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        // A plain Stop ends emission only, so a plays on with its living particles; b loses its
        // particles and stops at once.
        Assert.True(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.Equal(0, b.particleCount);
        int n = a.particleCount;
        world.RunFrames(5);
        // No new particles may appear, so the count can only stay or fall from n.
        Assert.InRange(a.particleCount, 1, n);
        world.RunFrames(30);
        // 35 frames after the stop, 0.58 s, the youngest particle is past its 0.5 s lifetime.
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_underneath()
    {
        var world = NewWorld();
        // With playOnAwake off, activation starts neither system, so a playing child can only have
        // been started through its parent.
        var root = NewSystem(world, p => p.playOnAwake = false, "Fire");
        var child = NewSystem(world, p => p.playOnAwake = false, "Sparks");
        child.transform.SetParent(root.transform);
        root.Play();
        Assert.True(child.isPlaying);
        // Clearing matters here: it ends the child's playing at once, so the next check shows
        // whether Play(withChildren: false) leaves it alone.
        root.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(child.isPlaying);
        root.Play(withChildren: false);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void A_random_start_colour_lies_between_its_two_colours()
    {
        var world = NewWorld();
        var c1 = new Color(1, 0, 0, 1);
        var c2 = new Color(1, 1, 0, 0.5f);
        var ps = NewSystem(world, p => { p.startColor = new MinMaxGradient(c1, c2); p.bursts.Add(new ParticleBurst(0, 50)); p.rateOverTime = 0; });
        world.RunFrames(1);
        // Larger than the burst, so the returned 50 is the number of living particles and not the
        // size of the buffer.
        var buf = new Particle[64];
        int n = ps.GetParticles(buf);
        Assert.Equal(50, n);
        var greens = buf.Take(n).Select(p => p.startColor.g).ToArray();
        Assert.All(buf.Take(n), p =>
        {
            Assert.Equal(1f, p.startColor.r);
            Assert.Equal(0f, p.startColor.b);
            // Green and alpha move together along the blend.
            Assert.Equal(1 - p.startColor.g / 2, p.startColor.a, 4);
        });
        // A wide spread over 50 particles shows that the colour is drawn per particle and not once
        // for the burst.
        Assert.True(greens.Max() - greens.Min() > 0.5f);
    }

    [Fact]
    public void Gravity_pulls_and_world_particles_stay_behind_when_the_object_moves()
    {
        var world = NewWorld();
        void Setup(ParticleSystem p, ParticleSystemSimulationSpace space)
        {
            p.rateOverTime = 0;
            p.startSpeed = 0;
            p.startLifetime = 10;
            p.gravityModifier = 1;
            p.simulationSpace = space;
            p.bursts.Add(new ParticleBurst(0, 1));
        }
        var local = NewSystem(world, p => Setup(p, ParticleSystemSimulationSpace.Local));
        var global = NewSystem(world, p => Setup(p, ParticleSystemSimulationSpace.World));
        world.RunFrames(60);
        var buf = new Particle[1];
        global.GetParticles(buf);
        // After 1 s the fall is g/2. Comparing to zero decimals leaves room for the error of
        // moving in frame steps.
        Assert.Equal(-0.5f * ParticleSystem.Gravity, buf[0].position.Y, 0);

        // The objects move only after the simulation, and no frame runs before the bounds are
        // read: local particles go along to x = 5, world ones stay at 0.
        local.transform.position = new Vector3(5, 0, 0);
        global.transform.position = new Vector3(5, 0, 0);
        Assert.Equal(5f, local.GetComponent<ParticleSystemRenderer>()!.bounds.center.X, 3);
        Assert.Equal(0f, global.GetComponent<ParticleSystemRenderer>()!.bounds.center.X, 3);
    }

    [Fact]
    public void The_renderer_draws_one_tinted_quad_per_particle()
    {
        var world = NewWorld();
        var ps = NewSystem(world, p =>
        {
            p.rateOverTime = 0;
            p.startSpeed = 0;
            p.startSize = 0.5f;
            p.startColor = new Color(1, 0.5f, 0.25f, 1);
            p.bursts.Add(new ParticleBurst(0, 3));
        });
        ps.transform.position = new Vector3(2, 1, 0);
        world.RunFrames(1);
        var mesh = new MeshBuilder();
        ps.GetComponent<ParticleSystemRenderer>()!.Build(mesh, new RenderGlobals());
        // Three quads of 4 shared vertices and 6 indices each. With no start speed they sit on the
        // object, so x spans 2 plus and minus half of 0.5.
        Assert.Equal(12, mesh.Vertices.Length);
        Assert.Equal(18, mesh.Indices.Length);
        var v = mesh.Vertices.ToArray();
        Assert.Equal(1.75f, v.Min(x => x.x), 4);
        Assert.Equal(2.25f, v.Max(x => x.x), 4);
        Assert.All(v, x => Assert.Equal(0.5f, x.g));
        Assert.Equal("particle_dot", mesh.Batches[0].Texture!.name);
    }

    [Fact]
    public void A_copy_from_a_pool_plays_afresh_each_time_it_is_activated()
    {
        var world = NewWorld();
        var template = NewSystem(world, p => { p.loop = false; p.duration = 0.2f; p.rateOverTime = 100; p.startLifetime = 0.1f; });
        // The template began playing when NewSystem activated it. It is switched off before any
        // frame runs, so its own count stays 0 and the copy starts out inactive.
        template.gameObject.SetActive(false);
        var copy = EngineObject.Instantiate(template.gameObject);
        copy.SetActive(true);
        var ps = copy.GetComponent<ParticleSystem>()!;
        Assert.NotNull(copy.GetComponent<ParticleSystemRenderer>());
        // 0.5 s exceeds the 0.2 s of emission plus the 0.1 s lifetime, so the first run is over
        // before the copy is reactivated.
        world.RunFrames(30);
        Assert.False(ps.isPlaying);
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.True(ps.isPlaying);
        world.RunFrames(3);
        Assert.True(ps.particleCount > 0);
        Assert.Equal(0, template.particleCount);
    }
}
