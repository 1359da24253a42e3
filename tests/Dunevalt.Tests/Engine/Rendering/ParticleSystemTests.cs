/*
 * Runs particle systems in a headless host with 0.02 s frames and checks emission, lifetime,
 * pooling, stopping and motion through particle counts and positions. Make configures each system
 * before activating it; tests then either let it play or call Emit directly, and advance time
 * through the host.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx");
        // Kept inactive while setup runs, so settings such as playOnAwake are in place before the
        // object is first activated.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var ps = Make(p => { p.emission.rateOverTime = 50f; p.startLifetime = 10f; p.randomness = 0f; });
        host.RunSeconds(1.0);
        // 50 per second for one second gives at most 50, and the 10 s lifetime lets none die; the
        // lower bound tolerates a small shortfall.
        Assert.InRange(ps.particleCount, 48, 50);

        ps.startLifetime = 0.5f;
        // Clearing matters: particles born with the 10 s lifetime could otherwise outlive the
        // check for zero below.
        ps.Stop(clear: true);
        ps.Play();
        host.RunSeconds(0.2);
        ps.Stop();
        Assert.True(ps.isPlaying);          // stopped emitting, particles still alive
        Assert.False(ps.isEmitting);
        // Longer than the 0.5 s lifetime, so even the last particle emitted before Stop has died.
        host.RunSeconds(0.6);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_burst_is_capped_by_the_pool_and_gravity_pulls_particles_down()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        // With no start speed and no drag, gravity alone moves the particles, so the fall can be
        // predicted.
        var ps = Make(p => { p.playOnAwake = false; p.maxParticles = 30; p.gravityModifier = 1f; p.drag = 0f; p.startSpeed = 0f; p.startLifetime = 5f; });
        ps.Emit(100);
        Assert.Equal(30, ps.particleCount);
        host.RunSeconds(1.0);
        Assert.Equal(30, ps.particleCount);   // not playing: the burst lives on, nothing new is emitted
        // The exact fall is about 4.9; the range leaves room for stepping error.
        for (int i = 0; i < ps.particleCount; i++) Assert.InRange(ps.Particles[i].position.Y, -5.5f, -4.3f); // ½·9.81·1²
    }

    [Fact]
    public void A_one_shot_effect_stops_after_its_duration_and_disabling_clears_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var ps = Make(p => { p.loop = false; p.duration = 0.5f; p.emission.rateOverTime = 20f; p.startLifetime = 0.2f; });
        host.RunSeconds(0.4);
        Assert.True(ps.isEmitting);
        // Reaches 1.0 s in total, past the 0.5 s duration plus the 0.2 s life of the last
        // particle.
        host.RunSeconds(0.6);
        Assert.False(ps.isPlaying);
        ps.Play();
        host.RunSeconds(0.3);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Effects_leave_the_games_random_sequence_alone()
    {
        using var host = new HeadlessHost(seed: 42, frameTime: 0.02);
        Make(p => p.emission.rateOverTime = 200f);
        host.RunFrames(20);
        uint afterEffects = GameRandom.NextUInt();
        // Reseeding yields the first number of seed 42; a match shows that the frames with running
        // effects drew none from the shared sequence.
        GameRandom.Seed(42);
        Assert.Equal(GameRandom.NextUInt(), afterEffects);
    }

    [Fact]
    public void Particles_start_in_world_space_at_the_object_and_fly_along_its_direction()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var ps = Make(p => { p.playOnAwake = false; p.spread = 0f; p.randomness = 0f; p.drag = 0f; p.startSpeed = 2f; p.direction = Vector3.UnitX; });
        ps.transform.position = new Vector3(10, 0, 0);
        ps.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.PiOver2); // +x turned to +y
        ps.Emit(1);
        ps.transform.position = new Vector3(-50, 0, 0); // moving the emitter does not drag live particles
        host.RunSeconds(0.5);
        var p0 = ps.Particles[0].position;
        Assert.Equal(10f, p0.X, 3);
        // Speed 2 for 0.5 s moves the particle 1 along +y, the turned direction.
        Assert.Equal(1f, p0.Y, 2);
    }
}
