using Dunevalt.Engine;

namespace Dunevalt.race.obstacles;

/// <summary>Holds the crate splinter effect, which a burst switches on for a moment.</summary>
public sealed class ParticleCollection : Behaviour
{
    public static ParticleCollection? Instance;

    /// <summary>The splinter effect.</summary>
    public GameObject? Particle;

    public override void Start() => Instance = this;

    public override void OnDestroy() { if (Instance == this) Instance = null; }

    public void ParticleEnable() { if (Particle) Particle!.SetActive(true); }

    public void ParticleDisable() { if (Particle) Particle!.SetActive(false); }
}
