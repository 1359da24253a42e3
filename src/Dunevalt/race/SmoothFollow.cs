using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// The follow camera's rig: after every frame's updates it sits at a fixed offset from the object
/// it follows (above, and toward the viewer in z). No smoothing, lag or look-ahead; the camera's
/// orientation stays as the scene set it.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    public GameObject? playerBike;
    /// <summary>How far the camera stays toward the viewer from the followed object, world units.</summary>
    public float z_offSet = 5f;
    /// <summary>Height above the followed object, world units.</summary>
    public float y_offSet = 5f;
    /// <summary>Following is on; false until <see cref="SetPlayerBike"/> runs and after the finish.</summary>
    public bool setPlyaerBike;

    public override void Start()
    {
        playerBike = GameManager._instance?.currentPlayerBike;
        Invoke(nameof(SetPlayerBike), 0.1f);
    }

    /// <summary>Follow the player's bike.</summary>
    public void SetPlayerBike()
    {
        playerBike = GameManager._instance?.currentPlayerBike;
        setPlyaerBike = true;
    }

    public override void LateUpdate()
    {
        if (!setPlyaerBike || !playerBike) return;
        var p = playerBike!.transform.position;
        transform.position = new Vector3(p.X, p.Y + y_offSet, p.Z + RaceDepth.TowardViewer * z_offSet);
    }
}
