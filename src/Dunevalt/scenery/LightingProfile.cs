using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>A theme's light: the ambient colour, the fog colour and the fog's density.</summary>
public sealed class LightingProfile
{
    public string name = "Lighting";
    public Color ambientColor = new(120, 120, 120);
    public Color fogColor = new(200, 200, 210);
    /// <summary>Exponential fog density per world unit.</summary>
    public float fogIntensity = 0.01f;
    /// <summary>Direction and colour of the sun light.</summary>
    public Vector3 sunDirection = new(-0.4f, -1f, 0.5f);
    public Color sunColor = new(255, 244, 225);
}
