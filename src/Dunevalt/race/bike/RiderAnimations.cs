using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The rider's animations, keyed on the rider's joints (paths under the bike object:
/// "Rider/Seat/Hips", ".../Hips/Torso", ".../ArmL", ".../ForearmL", ".../Hips/ThighL", ...; L is
/// the side toward the viewer; the riding poses sway "Seat", under the rider object). Angles are degrees about z (counter-clockwise, so positive swings
/// a limb toward the bike's rear when it hangs down) and about x (positive lifts a limb toward
/// the viewer). Each of the eight stunts lasts <see cref="StuntLength"/> s of game time and ends
/// by calling StuntEnd(); the lean-back and lean-forward poses return to sitting by themselves.
/// </summary>
public static class RiderAnimations
{
    public const float StuntLength = 0.9f;

    /// <summary>The pose root, relative to the rider object (the riding poses' animator sits there).</summary>
    public const string Seat = "Seat";
    public const string Hips = "Rider/" + Seat + "/Hips", Torso = Hips + "/Torso", Head = Torso + "/Head";
    public const string ArmL = Torso + "/ArmL", ArmR = Torso + "/ArmR";
    public const string ForearmL = ArmL + "/ForearmL", ForearmR = ArmR + "/ForearmR";
    public const string ThighL = Hips + "/ThighL", ThighR = Hips + "/ThighR";
    public const string ShinL = ThighL + "/ShinL", ShinR = ThighR + "/ShinR";

    /// <summary>Rest pose of the riding position (local Euler angles about z), which the model is built in.</summary>
    public const float TorsoRest = -35f, ArmRest = 55f, ForearmRest = 70f, ThighRest = 62f, ShinRest = -90f;

    private static AnimatorController? stunts;
    private static readonly Dictionary<Vector3, AnimatorController> poses = new();

    /// <summary>The bike's rider controller: sitting, eight stunts, lean back, lean forward, half idle.</summary>
    public static AnimatorController Stunts => stunts ??= BuildStunts();

    /// <summary>
    /// The numbered riding poses of a rider model seated at SEAT in the bike's frame (integer
    /// "CharPoseNo": 0 normal, 1 forward, 2 back, 3 riding, -1 reset). One controller per seat.
    /// </summary>
    public static AnimatorController Poses(Vector3 seat)
    {
        lock (poses)
        {
            if (!poses.TryGetValue(seat, out var c)) poses[seat] = c = BuildPoses(seat);
            return c;
        }
    }

    private static Vector3 Z(float z) => new(0, 0, z);
    private static Vector3 XZ(float x, float z) => new(x, 0, z);

    private static AnimatorController BuildStunts()
    {
        var idle = new AnimationClip("SittingIdle", 1.2f, loop: true)
            .Key(Hips, 0f, localPosition: Vector3.Zero)
            .Key(Hips, 0.6f, localPosition: new Vector3(0, -0.015f, 0))
            .Key(Hips, 1.2f, localPosition: Vector3.Zero);

        var c = new AnimatorController().State("SittingIdle", idle);
        var clips = new[] { Superman(), NacNac(), HeelClicker(), NoHander(), CanCan(), Cliffhanger(), SeatGrab(), HeartAttack() };
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i].Event(StuntLength, "StuntEnd");
            c.State("Stunt" + (i + 1), clips[i], next: "SittingIdle");
        }
        c.State("LeanBackward", Pose("LeanBackward", 0.8f, hips: new Vector3(-0.16f, -0.04f, 0), torso: TorsoRest + 22f, arm: ArmRest - 25f, forearm: ForearmRest - 10f), next: "SittingIdle");
        c.State("LeanForward", Pose("LeanForward", 0.8f, hips: new Vector3(0.12f, 0.02f, 0), torso: TorsoRest - 25f, arm: ArmRest + 15f, forearm: ForearmRest - 25f), next: "SittingIdle");
        c.State("HalfIdle", Pose("HalfIdle", 1.0f, hips: new Vector3(0f, 0.12f, 0), torso: TorsoRest + 10f, arm: ArmRest - 15f, forearm: ForearmRest - 15f), next: "SittingIdle");
        c.OnTrigger("SittingIdle", "SittingIdle");
        for (int i = 1; i <= clips.Length; i++) c.OnTrigger("Stunt" + i, "Stunt" + i);
        c.OnTrigger("LeanBackward", "LeanBackward").OnTrigger("LeanForward", "LeanForward").OnTrigger("HalfIdle", "HalfIdle");
        return c;
    }

    /// <summary>A pose reached at a third of LENGTH, held, and released at the end.</summary>
    private static AnimationClip Pose(string name, float length, Vector3 hips, float torso, float arm, float forearm)
    {
        float a = length / 3f, b = length * 0.75f;
        return new AnimationClip(name, length)
            .Key(Hips, 0f, localPosition: Vector3.Zero).Key(Hips, a, localPosition: hips).Key(Hips, b, localPosition: hips).Key(Hips, length, localPosition: Vector3.Zero)
            .Key(Torso, 0f, localEuler: Z(TorsoRest)).Key(Torso, a, localEuler: Z(torso)).Key(Torso, b, localEuler: Z(torso)).Key(Torso, length, localEuler: Z(TorsoRest))
            .Key(ArmL, 0f, localEuler: Z(ArmRest)).Key(ArmL, a, localEuler: Z(arm)).Key(ArmL, b, localEuler: Z(arm)).Key(ArmL, length, localEuler: Z(ArmRest))
            .Key(ArmR, 0f, localEuler: Z(ArmRest)).Key(ArmR, a, localEuler: Z(arm)).Key(ArmR, b, localEuler: Z(arm)).Key(ArmR, length, localEuler: Z(ArmRest))
            .Key(ForearmL, 0f, localEuler: Z(ForearmRest)).Key(ForearmL, a, localEuler: Z(forearm)).Key(ForearmL, b, localEuler: Z(forearm)).Key(ForearmL, length, localEuler: Z(ForearmRest))
            .Key(ForearmR, 0f, localEuler: Z(ForearmRest)).Key(ForearmR, a, localEuler: Z(forearm)).Key(ForearmR, b, localEuler: Z(forearm)).Key(ForearmR, length, localEuler: Z(ForearmRest));
    }

    /// <summary>A stunt clip: rest at 0, the trick's pose from 0.25 to 0.6, rest again at the end.</summary>
    private static AnimationClip Trick(string name, params (string path, Vector3? pos, Vector3? euler)[] pose)
    {
        var clip = new AnimationClip(name, StuntLength);
        foreach (var (path, pos, euler) in pose)
        {
            clip.Key(path, 0f, pos.HasValue ? Vector3.Zero : null, euler.HasValue ? Rest(path) : null);
            clip.Key(path, 0.25f, pos, euler);
            clip.Key(path, 0.6f, pos, euler);
            clip.Key(path, StuntLength, pos.HasValue ? Vector3.Zero : null, euler.HasValue ? Rest(path) : null);
        }
        return clip;
    }

    private static Vector3 Rest(string path) => path switch
    {
        Torso => Z(TorsoRest),
        ArmL or ArmR => Z(ArmRest),
        ForearmL or ForearmR => Z(ForearmRest),
        ThighL or ThighR => Z(ThighRest),
        ShinL or ShinR => Z(ShinRest),
        _ => Vector3.Zero,
    };

    // Superman: body flat, legs stretched out behind, hands on the bars.
    private static AnimationClip Superman() => Trick("Superman",
        (Hips, new Vector3(0.05f, 0.28f, 0), null),
        (Torso, null, Z(-72f)),
        (ArmL, null, Z(80f)), (ArmR, null, Z(80f)),
        (ForearmL, null, Z(15f)), (ForearmR, null, Z(15f)),
        (ThighL, null, Z(160f)), (ThighR, null, Z(172f)),
        (ShinL, null, Z(-8f)), (ShinR, null, Z(-4f)));

    // Nac-nac: the near leg swung over the back and out toward the viewer.
    private static AnimationClip NacNac() => Trick("NacNac",
        (Hips, new Vector3(0f, 0.1f, 0.08f), null),
        (Torso, null, XZ(-12f, -20f)),
        (ThighL, null, XZ(70f, 150f)),
        (ShinL, null, Z(-30f)));

    // Heel clicker: both legs up over the bars, heels together.
    private static AnimationClip HeelClicker() => Trick("HeelClicker",
        (Hips, new Vector3(-0.1f, 0.12f, 0), null),
        (Torso, null, Z(-5f)),
        (ThighL, null, XZ(-8f, -5f)), (ThighR, null, XZ(8f, -5f)),
        (ShinL, null, Z(-20f)), (ShinR, null, Z(-20f)));

    // No hander: arms flung up and out.
    private static AnimationClip NoHander() => Trick("NoHander",
        (Hips, new Vector3(0f, 0.08f, 0), null),
        (Torso, null, Z(-8f)),
        (ArmL, null, XZ(60f, 170f)), (ArmR, null, XZ(-60f, 170f)),
        (ForearmL, null, Z(10f)), (ForearmR, null, Z(10f)));

    // Can-can: the near leg kicked forward across the seat.
    private static AnimationClip CanCan() => Trick("CanCan",
        (Torso, null, Z(-15f)),
        (ThighL, null, XZ(40f, -30f)),
        (ShinL, null, Z(-10f)));

    // Cliffhanger: rider up off the bike, legs hanging straight, toes hooked on the bars.
    private static AnimationClip Cliffhanger() => Trick("Cliffhanger",
        (Hips, new Vector3(0.15f, 0.45f, 0), null),
        (Torso, null, Z(10f)),
        (ArmL, null, Z(150f)), (ArmR, null, Z(150f)),
        (ForearmL, null, Z(0f)), (ForearmR, null, Z(0f)),
        (ThighL, null, Z(20f)), (ThighR, null, Z(25f)),
        (ShinL, null, Z(-10f)), (ShinR, null, Z(-10f)));

    // Seat grab: one hand back on the seat, legs stretched behind.
    private static AnimationClip SeatGrab() => Trick("SeatGrab",
        (Hips, new Vector3(0.02f, 0.22f, 0), null),
        (Torso, null, Z(-55f)),
        (ArmL, null, Z(-30f)), (ForearmL, null, Z(-20f)),
        (ThighL, null, Z(150f)), (ThighR, null, Z(140f)),
        (ShinL, null, Z(-20f)), (ShinR, null, Z(-25f)));

    // Heart attack: a handstand on the bars, legs straight up.
    private static AnimationClip HeartAttack() => Trick("HeartAttack",
        (Hips, new Vector3(0.25f, 0.7f, 0), null),
        (Torso, null, Z(-175f)),
        (ArmL, null, Z(175f)), (ArmR, null, Z(175f)),
        (ForearmL, null, Z(0f)), (ForearmR, null, Z(0f)),
        (ThighL, null, Z(185f)), (ThighR, null, Z(175f)),
        (ShinL, null, Z(0f)), (ShinR, null, Z(0f)));

    private static AnimatorController BuildPoses(Vector3 seat)
    {
        // The whole rider sways about the hips: normal, forward, back, riding tuck, reset.
        AnimationClip Lean(string name, float z, Vector3 offset) => new AnimationClip(name, 0.4f)
            .Key(Seat, 0f).Key(Seat, 0.4f, localPosition: seat + offset, localEuler: Z(z));
        return new AnimatorController()
            .State("Reset", Lean("Reset", 0f, Vector3.Zero))
            .State("LeanNormal", Lean("LeanNormal", 0f, Vector3.Zero))
            .State("LeanForward", Lean("LeanForward", -10f, new Vector3(0.06f, 0, 0)))
            .State("LeanBackWard", Lean("LeanBackWard", 10f, new Vector3(-0.06f, 0, 0)))
            .State("RidePose", Lean("RidePose", -4f, new Vector3(0.02f, -0.04f, 0)))
            .WhenInt(CharController.PoseParameter, 0, "LeanNormal")
            .WhenInt(CharController.PoseParameter, 1, "LeanForward")
            .WhenInt(CharController.PoseParameter, 2, "LeanBackWard")
            .WhenInt(CharController.PoseParameter, 3, "RidePose")
            .WhenInt(CharController.PoseParameter, -1, "Reset");
    }

    /// <summary>Where the rider model sits (its hips) on a bike of the dress's model size, in the bike's frame.</summary>
    public static readonly Vector3 RiderRoot = new(-0.22f, 0.72f, 0f);
}
