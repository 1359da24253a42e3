using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// The follow camera's rig: after every frame's updates it sits at a fixed offset from the object
/// it follows (above, and toward the viewer in z). No smoothing, lag or look-ahead; the camera's
/// orientation stays as the scene set it.
/// <para>
/// A followed body that is drawn between its last two physics poses is followed where it will be
/// drawn, not where the last step left it: otherwise, whenever frames outnumber physics steps
/// (a 144 Hz screen and 50 steps a second), the camera would jump once per step while the bike
/// glides, and the bike would shake on the screen.
/// </para>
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

    private GameObject? bodyOf;
    private Rigidbody2D? body;

    public override void LateUpdate()
    {
        if (!setPlyaerBike || !playerBike) return;
        var p = playerBike!.transform.position;
        if (!ReferenceEquals(bodyOf, playerBike)) { bodyOf = playerBike; body = playerBike.GetComponent<Rigidbody2D>(); }
        if (body is not null && body.interpolation == RigidbodyInterpolation2D.Interpolate && body.isActiveAndEnabled)
        {
            var (drawn, _) = Physics2DSystem.InterpolatedPose(body, GameLoop.Current.Alpha);
            p = new Vector3(drawn, p.Z);
        }
        transform.position = new Vector3(p.X, p.Y + y_offSet, p.Z + RaceDepth.TowardViewer * z_offSet);
    }
}
