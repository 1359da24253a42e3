using Dunevalt.Engine;

namespace Dunevalt.race.obstacles;

/// <summary>
/// The solid obstacles stand in the player's lane; the AI riders ride their own lanes beside it
/// and pass them by. Only the player's bike carries the obstacle handler, so a ball that stopped
/// an AI rider would never blow up and would hold it there.
/// </summary>
public static class PlayerLane
{
    /// <summary>Switches off collisions between every collider of RIDER and every solid obstacle on the track.</summary>
    public static void KeepOut(GameObject rider)
    {
        var balls = GameObject.FindGameObjectsWithTag(DestroyPlayer.BallTag);
        if (balls.Length == 0) return;
        var own = rider.GetComponentsInChildren<Collider2D>(includeInactive: true);
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = balls[i].GetComponent<Collider2D>();
            if (ball is null) continue;
            for (int j = 0; j < own.Length; j++) Physics2D.IgnoreCollision(ball, own[j]);
        }
    }
}
