using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A particle effect drawn on a canvas (coin bursts over a page). Particles live in the object's
/// local canvas units (y up), are born at its pivot, fly out within <see cref="spread"/> degrees of
/// <see cref="direction"/>, fall with <see cref="gravity"/> units/s², spin and fade out over their
/// lifetime, drawn as <see cref="sprite"/> quads in hierarchy order like any other graphic. The pool
/// of <see cref="maxParticles"/> is allocated once. Each effect has its own generator, seeded from
/// a counter that every loop restarts, so a run replays the same bursts and never disturbs the
/// game's seeded source. Runs in game time (a paused game freezes the burst).
/// </summary>
public sealed class UIParticleSystem : Graphic
{
    private static uint seedCounter = 0x85EBCA6Bu;

    private struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size, angle, spin;
    }

    public Sprite? sprite;
    /// <summary>Particles released by one <see cref="Play"/>.</summary>
    public int burstCount = 40;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1.4f;
    /// <summary>Canvas units per second at birth.</summary>
    public float startSpeed = 520f;
    /// <summary>Side of a particle at birth, canvas units.</summary>
    public float startSize = 42f;
    /// <summary>0..1: how much speed, size and lifetime vary between particles.</summary>
    public float randomness = 0.45f;
    /// <summary>Downward pull, canvas units per second squared.</summary>
    public float gravity = 900f;
    /// <summary>Launch direction (canvas units, y up) and the half-angle of its cone, degrees.</summary>
    public Vector2 direction = Vector2.UnitY;
    public float spread = 70f;
    public int maxParticles = 120;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private uint rng;

    public int particleCount => count;
    public bool isPlaying => count > 0;

    public override void Awake()
    {
        seedCounter = seedCounter * 1664525u + 1013904223u;
        rng = seedCounter | 1u;
        raycastTarget = false;
    }

    public override void OnDisable() => count = 0;

    /// <summary>Releases one burst of <see cref="burstCount"/> particles at the pivot.</summary>
    public void Play()
    {
        int size = Math.Clamp(maxParticles, 1, 10_000);
        if (particles.Length != size) { particles = new Particle[size]; count = 0; }
        var axis = direction.LengthSquared() > 1e-9f ? Vector2.Normalize(direction) : Vector2.UnitY;
        float baseAngle = MathF.Atan2(axis.Y, axis.X);
        float vary = Math.Clamp(randomness, 0f, 1f);
        for (int i = 0; i < burstCount && count < particles.Length; i++)
        {
            float a = baseAngle + MathHelper.ToRadians(Math.Clamp(spread, 0f, 180f)) * Signed();
            ref var p = ref particles[count++];
            p.position = Vector2.Zero;
            p.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * startSpeed * (1f + Signed() * vary);
            p.lifetime = MathF.Max(0.05f, startLifetime * (1f + Signed() * vary * 0.5f));
            p.size = MathF.Max(1f, startSize * (1f + Signed() * vary * 0.5f));
            p.age = 0f;
            p.angle = Next() * MathHelper.TwoPi;
            p.spin = Signed() * 6f;
        }
    }

    public void Clear() => count = 0;

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by DT seconds (the behaviour calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            p.angle += p.spin * dt;
        }
    }

    internal override void Draw(UiBatch batch, in Matrix m, float groupAlpha)
    {
        if (count == 0) return;
        var tex = (sprite ?? Sprite.White).GetTexture(batch.Atlas);
        var baseColor = DrawColor(groupAlpha);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.age / p.lifetime;
            float fade = life < 0.7f ? 1f : 1f - (life - 0.7f) / 0.3f;
            var c = baseColor * fade;
            float h = p.size * 0.5f;
            // The coin turns about its vertical axis: its width swings with the spin.
            float w = h * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.angle)));
            batch.Quad(tex,
                Vector2.Transform(p.position + new Vector2(-w, h), m), Vector2.Transform(p.position + new Vector2(w, h), m),
                Vector2.Transform(p.position + new Vector2(-w, -h), m), Vector2.Transform(p.position + new Vector2(w, -h), m),
                Vector2.Zero, Vector2.One, c);
        }
    }

    /// <summary>0..1 from a xorshift generator private to this effect.</summary>
    private float Next()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private float Signed() => Next() * 2f - 1f;

    static UIParticleSystem() => LoopLocal.OnEachLoop(() => seedCounter = 0x85EBCA6Bu);
}
