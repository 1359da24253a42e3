using Dunevalt.Engine;
using Dunevalt.race;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.finish;

/// <summary>
/// A finish camera: when switched on it takes its place at <see cref="offset"/> from the live finish
/// line (world units) and from then on keeps the player's bike in view as it rolls out.
/// </summary>
public sealed class FinishCameraAim : Behaviour
{
    public Vector3 offset = new(6f, 2.5f, 9f);
    /// <summary>Height above the bike's origin that the camera looks at.</summary>
    public float lookHeight = 1f;

    public override void OnEnable()
    {
        var finish = LevelCompleteTrigger._instance;
        if (finish is null) return;
        var p = finish.transform.position;
        // The trigger stands 10 units above the ground at the line.
        transform.position = new Vector3(p.X, p.Y - 10f, 0f) + offset;
        Aim();
    }

    public override void LateUpdate() => Aim();

    private void Aim()
    {
        var bike = GameManager._instance?.currentPlayerBike;
        if (!bike) return;
        var b = bike!.transform.position;
        transform.LookAt(new Vector3(b.X, b.Y + lookHeight, b.Z));
    }
}
