using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.audio;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.bike;
using Dunevalt.race.controls;

namespace Dunevalt.race.finish;

/// <summary>
/// The finish line's trigger. Records each rider once, in crossing order (name and race clock),
/// stops that rider's clock and takes the controls away. When the player crosses it runs the finish
/// sequence: the in-race controls go, the camera flies to <see cref="finishCamPos"/> in 1 s, the
/// finish cut (first finish camera, cut sound, effects) plays, at 1.8 s the second finish camera
/// takes over, at 3.8 s the first-race reward panel or the results page opens, at 5 s the cut
/// sound object goes off.
/// </summary>
public sealed class LevelCompleteTrigger : Behaviour
{
    private static readonly LoopLocal<LevelCompleteTrigger?> instanceSlot = new();
    public static LevelCompleteTrigger? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Where the camera flies to when the player finishes.</summary>
    public Transform? finishCamPos;
    /// <summary>The main camera, taken when the trigger starts (and again at the finish when none was live then).</summary>
    public Transform? mainCam;
    /// <summary>Finish effects, switched on when the player finishes.</summary>
    public GameObject[] particleEffs = Array.Empty<GameObject>();
    /// <summary>Finish entries counted.</summary>
    public int triggeredCount;
    /// <summary>The player's finishing position (1 = first); 0 until the player finishes.</summary>
    public int myRank;

    public const string PlayerTag = "Player", OpponentTag = "Opponent";
    /// <summary>Seconds of the camera flight to the finish view.</summary>
    public const float CameraFlightSeconds = 1f;
    /// <summary>Seconds from the player's crossing to the second finish camera, and from there to the next page.</summary>
    public const float CamChangeDelay = 1.8f, PageDelay = 2f;
    /// <summary>Seconds from the player's crossing until the cut sound object is switched off.</summary>
    public const float CutSoundSeconds = 5f;
    /// <summary>The bike given after the first race.</summary>
    public const int FirstRewardBike = 2;

    public override void Awake() => _instance = this;

    public override void Start()
    {
        var cam = Camera.main;
        if (cam) mainCam = cam!.transform;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // A bike's wheels, chassis and head all touch the line: the rider is the bike the collider belongs to.
        var bike = other.GetComponentInParent<BikeController>();
        if (bike is null) return;
        var details = bike.GetComponent<BikerDetails>();
        if (details is null) return;
        string tag = bike.gameObject.tag;
        if (tag != PlayerTag && tag != OpponentTag) return;
        Finish(details, bike);
    }

    /// <summary>
    /// Records a rider crossing, once per rider: a bike that has reached the finish is not appended
    /// again (its several colliders, or a roll back over the line, must not duplicate finishers),
    /// while two riders who share a name are two entries.
    /// </summary>
    internal void Finish(BikerDetails details, BikeController bike)
    {
        var rm = RaceManager._instance;
        if (rm is null || bike.reachedFinish) return;
        rm.rank.Add(details.name);
        rm.racersTimeOfComplete.Add(details.currentTime);
        bike.enableControlls = false;
        bike.reachedFinish = true;
        triggeredCount++;
        rm.isRaceEnd = true;
        details.stopCurrentTime = true;

        if (bike.gameObject.tag == PlayerTag && bike.controltype == controlType.PLAYER)
        {
            myRank = rm.rank.Count;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "race: the player finished {0} of {1} in {2:0.00} s", myRank, rm.allRacers.Count, details.currentTime));
            race.replay.RaceReplay.recorder?.EndWithThisFrame(details.currentTime);
            PlayerFinished();
        }
    }

    private void PlayerFinished()
    {
        var gm = GameManager._instance;
        if (gm?.UICanvas) gm!.UICanvas!.SetActive(false);

        var cam = Camera.main;
        if (cam) mainCam = cam!.transform;
        if (mainCam)
        {
            var follow = mainCam!.gameObject.GetComponentInParent<SmoothFollow>();
            if (follow is not null)
            {
                follow.playerBike = null;
                follow.setPlyaerBike = false;
            }
            if (finishCamPos) Tween.Move(mainCam.gameObject, finishCamPos!.position, CameraFlightSeconds).SetEase(EaseType.linear);
        }

        if (gm is not null)
        {
            if (gm.cutsound) gm.cutsound!.SetActive(true);
            if (gm.finalCam1) gm.finalCam1!.SetActive(true);
            if (gm.mainCam) gm.mainCam!.SetActive(true);
        }
        Invoke(nameof(CamChange), CamChangeDelay);
        Invoke(nameof(cs), CutSoundSeconds);
        for (int i = 0; i < particleEffs.Length; i++)
            if (particleEffs[i]) particleEffs[i].SetActive(true);
    }

    /// <summary>Switches the finish cut's sound object off again.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the finish cut calls")]
    public void cs()
    {
        var gm = GameManager._instance;
        if (gm?.cutsound) gm!.cutsound!.SetActive(false);
    }

    /// <summary>The second finish camera; then, 2 s later, the first-race reward or the results page.</summary>
    public void CamChange()
    {
        var gm = GameManager._instance;
        if (gm is not null)
        {
            if (gm.finalCam2) gm.finalCam2!.SetActive(true);
            if (gm.finalCam1) gm.finalCam1!.SetActive(false);
        }
        if (FirstRewardDue) Invoke(nameof(ShowFirstReward), PageDelay);
        else Invoke(nameof(ShowLevelComplete), PageDelay);
    }

    /// <summary>True until the first-race reward was given or bike 2 is owned.</summary>
    public static bool FirstRewardDue => Prefs.Get(PrefKeys.level_1_reward) != 1 && !BikeOwnership.IsOwned(FirstRewardBike);

    /// <summary>The one-time reward after the first race: bike 2 becomes the player's, and its panel shows.</summary>
    public void ShowFirstReward()
    {
        Prefs.Set(PrefKeys.level_1_reward, 1);
        BikeOwnership.SetOwned(FirstRewardBike);
        var sound = soundManager.instance;
        if (sound?.soundSource) sound!.soundSource!.gameObject.SetActive(false);
        EngineSoundsOff();
        var gm = GameManager._instance;
        if (gm?.levelFReward) gm!.levelFReward!.SetActive(true);
    }

    /// <summary>Opens the results page (from the finish sequence, or from the first-reward panel).</summary>
    public void ShowLevelComplete()
    {
        var sound = soundManager.instance;
        if (sound?.soundSource) sound!.soundSource!.gameObject.SetActive(true);
        var gm = GameManager._instance;
        if (gm is null) return;
        if (gm.levelFReward) gm.levelFReward!.SetActive(false);
        if (gm.raceCompletePage) gm.raceCompletePage!.SetActive(true);
        gm.HideIngameUI();
        var bike = gm.currentPlayerBike ? gm.currentPlayerBike!.GetComponent<BikeController>() : null;
        if (bike?.UICamera) bike!.UICamera!.gameObject.SetActive(false);
    }

    /// <summary>Silences every bike's engine.</summary>
    internal static void EngineSoundsOff()
    {
        var bikes = FindObjectsOfType<BikeController>();
        for (int i = 0; i < bikes.Count; i++) bikes[i].EngineSoundDisable();
    }
}
