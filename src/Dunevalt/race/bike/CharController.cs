using Dunevalt.Engine;

namespace Dunevalt.race.bike;

/// <summary>
/// Numbered riding poses of a rider model through its animator's integer "CharPoseNo":
/// 0 normal, 1 forward, 2 back, 3 riding, -1 reset. The setters act only while the last bike's
/// <see cref="BikeController.needCharAnimation"/> is on; <see cref="Randomanim"/> always acts and
/// repeats every 3 s.
/// </summary>
public sealed class CharController : Behaviour
{
    public const string PoseParameter = "CharPoseNo";

    private static readonly LoopLocal<CharController?> objSlot = new();
    public static CharController? obj { get => objSlot.Value; set => objSlot.Value = value; }

    public int currentPose;

    private Animator? anim;

    public override void Start()
    {
        obj = this;
        anim = GetComponent<Animator>();
    }

    public void LeanNormal() => SetIfWanted(0);
    public void LeanForward() => SetIfWanted(1);
    public void LeanBackWard() => SetIfWanted(2);
    public void RidePose() => SetIfWanted(3);
    public void ResetAnim() => SetIfWanted(-1);

    public void Randomanim()
    {
        SetPose(GameRandom.Range(0, 3));
        Invoke(nameof(Randomanim), 3f);
    }

    private void SetIfWanted(int pose)
    {
        var bike = BikeController.instance;
        if (bike is not null && bike && bike.needCharAnimation) SetPose(pose);
    }

    private void SetPose(int pose)
    {
        anim ??= GetComponent<Animator>();
        anim?.SetInteger(PoseParameter, pose);
        currentPose = pose;
    }
}
