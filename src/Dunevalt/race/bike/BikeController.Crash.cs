using System.Collections;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The crash sequence: the bike's visuals are swapped for loose copies of its body and wheels that
/// are flung away burning, a loose rider figure stays behind, and 2.5 s later the bike is put back
/// upright where it crashed. The flinging itself runs every frame in <see cref="BikeCrashFling"/>.
/// </summary>
public sealed partial class BikeController
{
    /// <summary>The follow camera, found when the bike crashes.</summary>
    public SmoothFollow? smoothfolow;

    /// <summary>True from a crash until the bike is back (2.5 s); a second crash meanwhile is ignored.</summary>
    public bool IsCrashing { get; private set; }

    private static readonly WaitForSeconds Wait0_5 = new(0.5f), Wait1 = new(1f);

    /// <summary>
    /// Wrecks the bike for a fault of its riding (its rider's head on the ground, a landing it cannot
    /// ride out): only while the race runs and the bike still has its controls (not after the finish).
    /// </summary>
    public void WreckWhileRacing()
    {
        var rm = RaceManager._instance;
        if (rm is null || !rm.isRaceStarted || !enableControlls) return;
        DestroyBikeOnce();
    }

    /// <summary>Wrecks the bike once (see the class summary); does nothing while a crash is running.</summary>
    public void DestroyBikeOnce()
    {
        if (IsCrashing || !bikeBody || !gameObject.activeInHierarchy || Time.time < crashGraceUntil) return;
        IsCrashing = true;
        var gm = GameManager._instance;
        var at = bikeBody!.transform.position;

        fireEffect = gm?.fireEffect;
        GameObject? fire = null;
        if (fireEffect)
        {
            fire = Instantiate(fireEffect!, at, Quaternion.Identity);
            fire.SetActive(true);
        }

        bikeDestroyPos = at;
        blastEff = true;

        instantiatedBikeBody = Instantiate(bikeBody!, at, bikeBody!.transform.rotation);
        instantiatedBikeBody.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        instantiatedBikeBody.layer = LooseLayer;

        wheel1 = frontwheel ? Instantiate(frontwheel!.gameObject, at, frontwheel.transform.rotation) : null;
        wheel2 = backwheel ? Instantiate(backwheel!.gameObject, at, backwheel.transform.rotation) : null;
        wheel1rb2D = wheel1?.GetComponent<Rigidbody2D>();
        wheel2rb2D = wheel2?.GetComponent<Rigidbody2D>();
        if (wheel1rb2D is not null) wheel1rb2D.mass = 1f;
        if (wheel2rb2D is not null) wheel2rb2D.mass = 1f;
        if (wheel1) wheel1!.layer = LooseLayer;
        if (wheel2) wheel2!.layer = LooseLayer;

        smoothfolow = FindObjectOfType<SmoothFollow>();
        if (smoothfolow is not null && gm is not null && gm.currentPlayerBike == gameObject) smoothfolow.playerBike = instantiatedBikeBody;

        if (instantiatedBikeBody.GetComponent<Rigidbody2D>() is null) instantiatedBikeBody.AddComponent<Rigidbody2D>();
        instantiatedBikeBody.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 0.1f);

        if (fire)
        {
            fire!.transform.SetParent(instantiatedBikeBody.transform, false);
            fire.transform.localPosition = Vector3.Zero;
        }

        bikeBody.SetActive(false);
        SetWheelMeshes(false);
        if (bikeManChar) bikeManChar!.SetActive(false);
        if (dummyChar)
        {
            dummyChar!.SetActive(true);
            dummyChar.transform.SetParent(null, true);
        }
        if (dirtParticleEffect) dirtParticleEffect!.SetActive(false);

        var fling = GetComponent<BikeCrashFling>() ?? AddComponent<BikeCrashFling>();
        fling.bike = this;
        fling.Loosen(instantiatedBikeBody, dummyChar);
        StartCoroutine(CrashTimers());
    }

    /// <summary>
    /// Where the bike is put back: at the crash's x, standing on the ground found below (or above)
    /// it. A wreck leaves the body at or under the surface, and a bike put back there upright would
    /// sink its wheels into the ground and wreck again at once.
    /// </summary>
    private Vector3 OnTheGround(Vector3 at)
    {
        float lift = wheelradius > 0f ? wheelradius : 0.4f;
        var hit = Physics2D.Raycast(new Vector2(at.X, at.Y + 30f), new Vector2(0f, -1f), 80f, RaceLayers.ProbeMask);
        return hit.collider is null ? at : new Vector3(at.X, hit.point.Y + lift + 0.05f, transform.position.Z);
    }

    /// <summary>Game time until which a freshly put back bike cannot be wrecked (its rider finds the seat).</summary>
    internal float crashGraceUntil;

    /// <summary>Layer of the loose copies: ray casts pass through them ("Ignore Raycast").</summary>
    private const int LooseLayer = 2;

    private T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    private IEnumerator CrashTimers()
    {
        yield return Wait0_5;
        blastEff = false;
        yield return Wait1;
        var gm = GameManager._instance;
        if (gm is not null && gm.currentPlayerBike == gameObject && gm.resettingImg) gm.resettingImg!.SetActive(true);
        yield return Wait1;
        PutBack();
    }

    /// <summary>The bike is back: visuals on, upright at the crash position, the camera on it again.</summary>
    private void PutBack()
    {
        if (bikeBody) bikeBody!.SetActive(true);
        SetWheelMeshes(true);
        if (bikeManChar) bikeManChar!.SetActive(true);
        if (dummyChar)
        {
            dummyChar!.SetActive(false);
            dummyChar.transform.SetParent(transform, true);
        }
        if (dirtParticleEffect) dirtParticleEffect!.SetActive(true);
        if (skidTrailRenderer) skidTrailRenderer!.emitting = true;
        inair = false;
        GetComponent<BikeCrashFling>()?.Gather(dummyChar);
        GetComponent<BikeCrashFling>()?.PlaceUpright(OnTheGround(bikeDestroyPos));
        var gm = GameManager._instance;
        if (smoothfolow is not null && gm is not null && gm.currentPlayerBike == gameObject) smoothfolow.playerBike = gameObject;
        if (instantiatedBikeBody) Destroy(instantiatedBikeBody, 0.01f);
        if (wheel1) Destroy(wheel1, 0.01f);
        if (wheel2) Destroy(wheel2, 0.01f);
        if (gm is not null && gm.currentPlayerBike == gameObject && gm.resettingImg) gm.resettingImg!.SetActive(false);
        IsCrashing = false;
        crashGraceUntil = Time.time + 1f;
    }

    /// <summary>Switches the renderer of the first child of each wheel (the wheel meshes).</summary>
    private void SetWheelMeshes(bool on)
    {
        SetFirstChildRenderer(frontwheel, on);
        SetFirstChildRenderer(backwheel, on);
    }

    private static void SetFirstChildRenderer(Rigidbody2D? wheel, bool on)
    {
        if (wheel is null || wheel.transform.childCount == 0) return;
        var r = wheel.transform.GetChild(0).GetComponent<MeshRenderer>();
        if (r is not null) r.enabled = on;
    }
}
