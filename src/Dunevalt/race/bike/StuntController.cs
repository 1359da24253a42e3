using Dunevalt.Engine;
using Dunevalt.race.controls;

namespace Dunevalt.race.bike;

/// <summary>
/// The rider's tricks and poses on a bike, through the trigger parameters of the animator on the
/// bike object. A player's stunt slows the game to 0.4 for one second of game time and plays the
/// stunt sound; a computer rider's stunt only animates. Every stunt animation ends by calling
/// <see cref="StuntEnd"/>.
/// </summary>
public sealed class StuntController : Behaviour
{
    /// <summary>Number of stunt animations ("Stunt1" to "Stunt8").</summary>
    public const int StuntCount = 8;
    /// <summary>Game speed during a player's stunt.</summary>
    public const float SlowMotionScale = 0.4f;

    private static readonly string[] StuntTriggers = { "Stunt1", "Stunt2", "Stunt3", "Stunt4", "Stunt5", "Stunt6", "Stunt7", "Stunt8" };

    /// <summary>The last bike's stunt controller.</summary>
    private static readonly LoopLocal<StuntController?> instanceSlot = new();
    public static StuntController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>A player's stunt is playing (cleared by <see cref="StuntEnd"/>).</summary>
    public bool isdoingStunt;
    public Animator? anim;
    public BikeController? bikeController;

    /// <summary>The stunt number (1..8) picked last (tests, diagnostics).</summary>
    internal int lastStunt;

    // The lean-back latch's release, one second of game time after the pose fired (a timer, not a
    // delayed call, so riding allocates nothing).
    private bool leanReleasePending;
    private float leanReleaseAt;

    public override void Awake() => instance = this;

    public override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetTrigger("SittingIdle");
        bikeController = GetComponent<BikeController>();
    }

    public void PerformRandomStunt()
    {
        bikeController ??= GetComponent<BikeController>();
        if (bikeController is not null && bikeController.controltype == controlType.AI)
        {
            isdoingStunt = false;
            lastStunt = GameRandom.Range(1, StuntCount + 1);
            anim?.SetTrigger(StuntTriggers[lastStunt - 1]);
            return;
        }
        isdoingStunt = true;
        lastStunt = GameRandom.Range(1, StuntCount + 1);
        RaceLinks.sounds?.StuntSound();
        anim?.SetTrigger(StuntTriggers[lastStunt - 1]);
        Time.timeScale = SlowMotionScale;
        // Each press schedules its own return; the earliest one ends the slow motion.
        Invoke(nameof(NormalSpeed), 1f);
    }

    /// <summary>The rider leans back (the bike pitched far); the latch re-arms one second later.</summary>
    public void LeanBackwardStunt()
    {
        anim?.SetTrigger("LeanBackward");
        leanReleasePending = true;
        leanReleaseAt = Time.time + 1f;
    }

    public override void Update()
    {
        if (!leanReleasePending || Time.time + 1e-6f < leanReleaseAt) return;
        leanReleasePending = false;
        ReleaseLeanLatch();
    }

    private void ReleaseLeanLatch()
    {
        var player = RaceLinks.gameManager?.currentPlayerBike;
        var playerBike = player is not null && player ? player.GetComponent<BikeController>() : null;
        if (playerBike is not null) { playerBike.idleOneTime = false; playerBike.stuntonetime = false; }
        var own = GetComponentInParent<BikeController>();
        if (own is not null) { own.idleOneTime = false; own.stuntonetime = false; }
    }

    /// <summary>Ends a stunt: called by the last frame of every stunt animation.</summary>
    public void StuntEnd()
    {
        isdoingStunt = false;
        anim?.SetTrigger("SittingIdle");
    }

    public void SittingIdle() => anim?.SetTrigger("SittingIdle");
    public void LeanForward() => anim?.SetTrigger("LeanForward");
    public void HalfIdle() => anim?.SetTrigger("HalfIdle");

    /// <summary>The slow-down of a player's stunt without its animation.</summary>
    public void SlowMotion()
    {
        Time.timeScale = SlowMotionScale;
        Invoke(nameof(NormalSpeed), 1f);
    }

    public void NormalSpeed() => Time.timeScale = 1f;
}
