namespace Dunevalt.Engine;

/// <summary>The continuous emission of a <see cref="ParticleSystem"/>: on/off and particles per second.</summary>
public sealed class ParticleEmission
{
    public bool enabled = true;
    /// <summary>Particles per second of game time while playing.</summary>
    public float rateOverTime = 10f;
}
