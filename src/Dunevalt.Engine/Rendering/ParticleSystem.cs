using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// A simple CPU particle effect (dirt spray, exhaust, explosions). Particles are born at the object's
/// position in world space, fly out along <see cref="direction"/> (local, turned by the object)
/// within a cone of <see cref="spread"/> degrees, fall with <see cref="gravityModifier"/> × 9.81,
/// slow down by <see cref="drag"/>, and fade from <see cref="startColor"/> to <see cref="endColor"/>
/// over their lifetime. They are drawn as camera-facing soft dots. A fixed pool of
/// <see cref="maxParticles"/> particles is allocated once; emitting past it drops the extras.
/// Randomness comes from the system's own generator, so effects never disturb the game's seeded source.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> enabledSystems = new();
    private static uint seedCounter = 0x9E3779B9u;

    internal struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
    }

    public ParticleEmission emission { get; } = new();
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds one cycle lasts; when not looping, emission stops after it.</summary>
    public float duration = 5f;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1.2f;
    /// <summary>Units per second at birth.</summary>
    public float startSpeed = 3f;
    /// <summary>0..1: how much speed, size and lifetime vary between particles.</summary>
    public float randomness = 0.35f;
    /// <summary>Diameter in world units at birth.</summary>
    public float startSize = 0.3f;
    /// <summary>Size at death as a multiple of the birth size.</summary>
    public float endSizeScale = 1.6f;
    public Color startColor = new(150, 110, 70, 220);
    public Color endColor = new(150, 110, 70, 0);
    /// <summary>Multiple of gravity (9.81 units/s² downwards); 0 floats, negative rises.</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second, 0..1.</summary>
    public float drag = 0.2f;
    /// <summary>Launch direction in the object's local space.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Half-angle of the launch cone in degrees.</summary>
    public float spread = 25f;
    /// <summary>Birth positions are scattered this far (units) around the object.</summary>
    public float radius;
    public int maxParticles = 200;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float cycleTime;
    private bool playing;
    private uint rng;

    public bool isPlaying => playing || count > 0;
    public bool isEmitting => playing && emission.enabled;
    public int particleCount => count;

    internal static List<ParticleSystem> Enabled => enabledSystems;
    internal Particle[] Particles => particles;

    public override void Awake()
    {
        seedCounter = seedCounter * 1664525u + 1013904223u;
        rng = seedCounter | 1u;
    }

    public override void OnEnable()
    {
        if (!enabledSystems.Contains(this)) enabledSystems.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        enabledSystems.Remove(this);
        playing = false;
        count = 0;
    }

    public void Play()
    {
        EnsurePool();
        if (!playing) cycleTime = 0f;
        playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless CLEAR is true.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitDebt = 0;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits COUNT particles at once (a burst), playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = transform.position;
        var rotation = transform.rotation;
        for (int i = 0; i < count; i++) Spawn(origin, rotation);
    }

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by DT seconds (the behaviour calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing && emission.enabled)
        {
            emitDebt += MathF.Max(0f, emission.rateOverTime) * dt;
            int n = (int)emitDebt;
            if (n > 0)
            {
                emitDebt -= n;
                EnsurePool();
                var origin = transform.position;
                var rotation = transform.rotation;
                for (int i = 0; i < n; i++) Spawn(origin, rotation);
            }
        }
        if (playing)
        {
            cycleTime += dt;
            if (cycleTime >= duration)
            {
                if (loop) cycleTime -= duration;
                else playing = false;
            }
        }

        var g = new Vector3(0f, -9.81f * gravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - drag * dt);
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
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
        }
    }

    private void EnsurePool()
    {
        int size = Math.Clamp(maxParticles, 1, 100_000);
        if (particles.Length != size)
        {
            var next = new Particle[size];
            int keep = Math.Min(count, size);
            Array.Copy(particles, next, keep);
            particles = next;
            count = keep;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        if (count >= particles.Length) return;
        var dir = direction.LengthSquared() > 1e-9f ? Vector3.Normalize(direction) : Vector3.UnitY;
        dir = Vector3.Transform(RandomInCone(dir, MathHelper.ToRadians(Math.Clamp(spread, 0f, 180f))), rotation);
        float vary = Math.Clamp(randomness, 0f, 1f);
        ref var p = ref particles[count++];
        p.position = origin;
        if (radius > 0f) p.position += new Vector3(Signed() * radius, Signed() * radius, Signed() * radius);
        p.velocity = dir * startSpeed * (1f + Signed() * vary);
        p.lifetime = MathF.Max(0.02f, startLifetime * (1f + Signed() * vary * 0.5f));
        p.size = MathF.Max(0f, startSize * (1f + Signed() * vary));
        p.age = 0f;
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(halfAngle);
        float z = 1f - Next() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next() * MathHelper.TwoPi;
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Turn +z onto AXIS.
        var helper = MathF.Abs(axis.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitX;
        var t = Vector3.Normalize(Vector3.Cross(helper, axis));
        var b = Vector3.Cross(axis, t);
        return t * local.X + b * local.Y + axis * local.Z;
    }

    /// <summary>0..1 from a xorshift generator private to this effect.</summary>
    private float Next()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private float Signed() => Next() * 2f - 1f;

    // A fresh loop starts with none of the last loop's state.
    static ParticleSystem() => LoopLocal.OnEachLoop(ResetAll);

    private static void ResetAll()
    {
        enabledSystems.Clear();
        seedCounter = 0x9E3779B9u; // each loop replays the same effects
    }
}
