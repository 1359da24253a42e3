using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>A theme's sky: a vertical gradient from the horizon to the top.</summary>
public sealed class SkyboxMaterial
{
    public string name = "Sky";
    public Color top = new(58, 120, 200);
    public Color horizon = new(200, 222, 240);
}
