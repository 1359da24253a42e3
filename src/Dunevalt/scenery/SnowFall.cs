using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// Falling snow around the view: a particle system that keeps itself ahead of and above the main
/// camera every frame, so the flakes fill the screen wherever the race goes. The flakes themselves
/// stay where they fell (world space), so the snow does not slide with the camera.
/// </summary>
public sealed class SnowFall : Behaviour
{
    /// <summary>Where the emitter sits relative to the camera: ahead along x, above, and in front of the lanes.</summary>
    public Vector3 offset = new(6f, 5f, -11f);

    private ParticleSystem? flakes;

    /// <summary>Sets up the flakes for RATE flakes per second.</summary>
    public void Configure(float rate)
    {
        flakes = gameObject.GetComponent<ParticleSystem>() ?? gameObject.AddComponent<ParticleSystem>();
        flakes.direction = -Vector3.UnitY;
        flakes.spread = 12f;
        flakes.startSpeed = 2.6f;
        flakes.randomness = 0.5f;
        flakes.startLifetime = 3.2f;
        flakes.startSize = 0.13f;
        flakes.endSizeScale = 1f;
        flakes.startColor = new Color(255, 255, 255, 235);
        flakes.endColor = new Color(240, 246, 255, 200);
        flakes.gravityModifier = 0f;
        flakes.drag = 0f;
        flakes.radius = 13f;
        flakes.emission.rateOverTime = Math.Clamp(rate, 0f, 5000f);
        flakes.maxParticles = Math.Clamp((int)(rate * 3.6f), 16, 20000);
        Follow();
    }

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        var cam = Camera.main;
        if (cam is not null) transform.position = cam.transform.position + offset;
    }
}
