using Dunevalt.Engine;

namespace Dunevalt.race.obstacles;

/// <summary>Holds the crate splinter effect, which a burst switches on for a moment.</summary>
public sealed class ParticleCollection : Behaviour
{
    private static readonly LoopLocal<ParticleCollection?> instanceSlot = new();
    public static ParticleCollection? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The splinter effect.</summary>
    public GameObject? Particle;

    public override void Start() => Instance = this;

    public void ParticleEnable() { if (Particle) Particle!.SetActive(true); }

    public void ParticleDisable() { if (Particle) Particle!.SetActive(false); }
}
