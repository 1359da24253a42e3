using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>One placed piece of scenery: its base point (world units) and the radius of its footprint in x and z.</summary>
public readonly record struct PlacedProp(SceneryKind Kind, Vector3 Position, float Radius)
{
    /// <summary>True when the footprint reaches into the riding corridor.</summary>
    public bool InCorridor => SceneryLayout.CrossesCorridor(Position.Z - Radius, Position.Z + Radius);
}
