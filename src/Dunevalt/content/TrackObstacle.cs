using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>One obstacle of a track. <see cref="Position"/> is the world point (units) where its base stands on the ground.</summary>
public readonly record struct TrackObstacle(ObstacleKind Kind, Vector2 Position);
