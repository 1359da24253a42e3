using System.Collections;
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.race.finish;
using Dunevalt.race.hud;
using Dunevalt.race.replay;
using Dunevalt.scenery;
using Dunevalt.selection;
using Dunevalt.services;

namespace Dunevalt.race;

/// <summary>
/// The race controller: assembles the chosen race (mode, level, bike), runs the stages before the
/// start (objective, the level-1 fly-over on strong machines, the help screen, the 4.7 s countdown),
/// owns the boost meter and the coin pick-up feedback, and handles pause, resume, retry, home and
/// the camera switch. The AI riders are created in <see cref="GenerateAiBike"/> (GameManager.Riders.cs).
/// </summary>
public sealed partial class GameManager : Behaviour, IRaceController
{
    private static readonly LoopLocal<GameManager?> instanceSlot = new();
    public static GameManager? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? ObjectivePanel;
    /// <summary>The camera rig of the follow camera; inactive until the race is assembled.</summary>
    public GameObject? smoothflow;
    public GameObject? miniMap;
    public Text? coinScore;
    /// <summary>Capacity of the boost meter (the refill limit is a fixed 450, see <see cref="BoostStep"/>).</summary>
    public float totalboost = 450f;
    public Image? boosterSlider;
    /// <summary>The boost button, held to boost (the boost key rests on it, the autopilot presses it).</summary>
    public RaceHoldButton? boostButton;
    public GameObject? boostEffect1, boostEffect2;
    /// <summary>The boost button is held; the bike pushes while this is true.</summary>
    public bool boost;
    /// <summary>When true the meter fills instead of draining while boosting.</summary>
    public bool boosttrigger;
    public float currentboost;
    public GameObject? homeLoading;
    public GameObject? Cam1, Cam2;
    public GameObject? skipBtn;
    /// <summary>The intro fly-over shown before the first level on strong machines.</summary>
    public GameObject? CutsceneVid;
    public GameObject? mainCam;
    public GameObject? startCutscene;
    public GameObject? finalCam1, finalCam2, cutsound;
    public GameObject? PausePannel;
    public GameObject? raceCompletePage, levelFReward;
    public Button? stuntBtn;
    public GameObject[] playerBikes = Array.Empty<GameObject>();
    public GameObject[] aiBikes = Array.Empty<GameObject>();
    public GameObject[] mode1Levels = Array.Empty<GameObject>();
    public GameObject[] mode2Levels = Array.Empty<GameObject>();
    public GameObject[] mode3Levels = Array.Empty<GameObject>();
    public int levelNumber;
    public int bikeNumber;
    public GameObject? myLevel;
    public GameObject? currentPlayerBike;
    public Text? raceCountDownTxt;
    public GameObject? raceCountDownPopup;
    public int[] levelReward = Array.Empty<int>();
    public GameObject? loading, staticLoading;
    public Text? levelText;
    public GameObject? snowParticleEffect;
    public GameObject? startStand;
    public List<GameObject> startStandList = new();
    /// <summary>Set by the main menu when it starts; false when the race scene was started directly.</summary>
    public static bool cameFromMenu;
    public GameObject? topBarUI;
    public GameObject? fireEffect;
    public GameObject? resettingImg;
    public GameObject? helpImg;
    public int aiCount;
    public playVs PlayVs;
    public AudioClip? playBgSound;
    public AudioSource? playBg;
    public static string help = "help";
    public bool isInsertedAleardy;
    public GameObject? UICanvas;

    /// <summary>The bike asked for on the command line when the race scene was started directly (-1: none).</summary>
    public int devBikeNumber = -1;

    /// <summary>Seconds of the countdown before the bikes are released.</summary>
    public const float CountdownSeconds = 4.7f;
    /// <summary>The fixed refill limit of the boost meter.</summary>
    public const float BoostLimit = 450f;

    /// <summary>The master volume when the race paused (see <see cref="RestoreVolume"/>).</summary>
    private float volumeAtPause = -1f;

    private static readonly WaitForSeconds Wait5 = new(5f), Wait5_2 = new(5.2f), WaitCountdown = new(CountdownSeconds), WaitCoin = new(0.2f);
    private static readonly WaitForSecondsRealtime WaitHome = new(0.1f);

    public override void Awake()
    {
        Time.timeScale = 1f;
        Prefs.Set(PrefKeys.MenuTutorial, 1);
        _instance = this;
        RaceLinks.gameManager = this;
        if (ObjectivePanel) ObjectivePanel!.SetActive(true);
    }

    public override void Start() => StartCoroutine(PrepareRiders());

    /// <summary>The stunt button's object, for the bike's air timer.</summary>
    GameObject? IRaceController.stuntButtonObject => stuntBtn ? stuntBtn!.gameObject : null;

    bool IRaceController.boost => boost;
    GameObject? IRaceController.boostButtonObject => boostButton ? boostButton!.gameObject : null;
    GameObject? IRaceController.UICanvas { get => UICanvas; set => UICanvas = value; }
    GameObject? IRaceController.currentPlayerBike => currentPlayerBike;

    public override void OnDisable()
    {
        if (miniMap) miniMap!.SetActive(false);
    }

    // ---- pre-race stages ----

    /// <summary>The objective panel's OK: assembles the race and starts the stage before the countdown.</summary>
    public void OkButtonObjectivePanel()
    {
        if (!RaceReplay.Allow(RaceAction.ObjectiveOk)) return;
        if (ObjectivePanel) ObjectivePanel!.SetActive(false);
        var sound = soundManager.instance;
        // A replay takes the fly-over and the help screen as they were when it was recorded.
        bool intro = RaceReplay.player?.Record.IntroPlayed ?? (SelectedLevel == 1 && GraphicsQualityManager.IsHighDevice);
        if (RaceReplay.recorder is { } rec)
        {
            rec.Record.IntroPlayed = intro;
            rec.Record.HelpSeen = HelpSeen;
        }
        if (intro)
        {
            if (CutsceneVid) CutsceneVid!.SetActive(true);
            if (sound?.soundSource) sound!.soundSource!.gameObject.SetActive(false);
            StartCoroutine(IntroRoutine());
            Analytics.LogEvent("level_1_video_start");
        }
        else
        {
            if (sound?.soundSource) sound!.soundSource!.gameObject.SetActive(true);
            if (CutsceneVid) CutsceneVid!.SetActive(false);
            if (skipBtn) skipBtn!.SetActive(false);
            if (HelpSeen) StartCountdown();
            else ShowHelp();
        }

        PlayVs = SelectedMode switch
        {
            ModeSelection.NoOfRacers.four => playVs.fourPlayers,
            ModeSelection.NoOfRacers.six => playVs.sixPlayers,
            _ => playVs.twoPlayers,
        };

        if (playBg)
        {
            var bg = GameObject.Find("BGSoundManager")?.GetComponent<AudioSource>();
            if (bg) playBg = bg;
            playBg!.clip = playBgSound;
            playBg.Play();
        }

        currentboost = totalboost;
        AssembleRace();
        RenderSettings.fog = true;
        Analytics.LogEvent(ModeEventPrefix(SelectedMode) + levelNumber + "_start");
        if (miniMap) miniMap!.SetActive(true);
        if (smoothflow) smoothflow!.SetActive(true);
        // The objective panel's banner stands where the race's pause button and level badge are:
        // it goes when the race starts, so that nothing covers the race's controls.
        AdsManager.Instance?.DestoryBanner();
        if (!RaceReplay.IsPlaying) AdsManager.Instance?.ShowInterstialAds();
    }

    /// <summary>The help screen was seen before (the countdown follows the objective at once); a replay's as it was recorded.</summary>
    private static bool HelpSeen => RaceReplay.player?.Record.HelpSeen ?? Prefs.Get(PrefKeys.GameHelp) == 1;

    /// <summary>"mode_1_level_", "mode_2_level_" or "mode_3_level_" for two, four and six riders.</summary>
    internal static string ModeEventPrefix(ModeSelection.NoOfRacers mode) => mode switch
    {
        ModeSelection.NoOfRacers.four => "mode_2_level_",
        ModeSelection.NoOfRacers.six => "mode_3_level_",
        _ => "mode_1_level_",
    };

    /// <summary>The help screen instead of the countdown: the race camera shows, the start sequence waits.</summary>
    private void ShowHelp()
    {
        if (raceCountDownPopup) raceCountDownPopup!.SetActive(false);
        if (mainCam) mainCam!.SetActive(true);
        if (startCutscene) startCutscene!.SetActive(false);
        if (helpImg) helpImg!.SetActive(true);
    }

    /// <summary>The end of the fly-over (or its skip): the countdown, or the help screen once.</summary>
    private void AfterIntro()
    {
        if (HelpSeen) StartCountdown();
        else
        {
            ShowHelp();
            Prefs.Set(PrefKeys.GameHelp, 1);
        }
    }

    private IEnumerator IntroRoutine()
    {
        yield return Wait5;
        // The skip button is offered from the second viewing on.
        if (Prefs.Get(PrefKeys.VidFirstTime) != 0) { if (skipBtn) skipBtn!.SetActive(true); }
        else
        {
            if (skipBtn) skipBtn!.SetActive(false);
            Prefs.Set(PrefKeys.VidFirstTime, 1);
        }
        yield return Wait5_2;
        if (CutsceneVid) CutsceneVid!.SetActive(false);
        if (skipBtn) skipBtn!.SetActive(false);
        AfterIntro();
        var sound = soundManager.instance;
        if (sound?.soundSource) sound!.soundSource!.gameObject.SetActive(true);
        Analytics.LogEvent("level_1_video_end");
    }

    /// <summary>The fly-over's skip button.</summary>
    public void SkipCutscene()
    {
        if (!RaceReplay.Allow(RaceAction.SkipIntro)) return;
        if (skipBtn) skipBtn!.SetActive(false);
        if (CutsceneVid) CutsceneVid!.SetActive(false);
        // Stops every routine of the controller, a running coin routine included.
        StopAllCoroutines();
        AfterIntro();
        Analytics.LogEvent("level_1_video_skip");
    }

    /// <summary>The help screen's Continue.</summary>
    public void HelpContinueClick()
    {
        if (!RaceReplay.Allow(RaceAction.HelpContinue)) return;
        if (raceCountDownPopup) raceCountDownPopup!.SetActive(true);
        StartCountdown();
        if (helpImg) helpImg!.SetActive(false);
        PlayerPrefs.SetString(help, "false");
    }

    private void StartCountdown() => StartCoroutine(CountdownRoutine());

    /// <summary>Game time when the countdown began; -1 before.</summary>
    internal float CountdownStartedAt { get; private set; } = -1f;

    private IEnumerator CountdownRoutine()
    {
        CountdownStartedAt = Time.time;
        if (startCutscene) startCutscene!.SetActive(true);
        yield return WaitCountdown;
        if (raceCountDownPopup) raceCountDownPopup!.SetActive(false);
        if (mainCam) mainCam!.SetActive(true);
        if (startCutscene) startCutscene!.SetActive(false);
        if (raceCountDownTxt) raceCountDownTxt!.gameObject.SetActive(false);
        RaceManager._instance?.StartRace();
    }

    // ---- assembling the race ----

    /// <summary>The level chosen in level selection (1 when no holder exists).</summary>
    internal static int SelectedLevel => LevelSelection._instance ? LevelSelection._instance!.levelNumber : 1;

    internal static ModeSelection.NoOfRacers SelectedMode => ModeSelection._instance ? ModeSelection._instance!.noOfRacers : ModeSelection.NoOfRacers.two;

    private void AssembleRace()
    {
        for (int i = 0; i < mode1Levels.Length; i++)
        {
            SetActive(mode1Levels, i, false);
            SetActive(mode2Levels, i, false);
            SetActive(mode3Levels, i, false);
        }

        bikeNumber = RaceReplay.player?.Record.Bike ?? (!cameFromMenu && devBikeNumber >= 0 ? devBikeNumber : Prefs.Get(PrefKeys.selectedPlayer));
        // A bike number outside the garage (a damaged or foreign store) falls back to the first bike.
        if (bikeNumber < 0 || bikeNumber >= playerBikes.Length) bikeNumber = 0;
        currentPlayerBike = playerBikes.Length > 0 ? playerBikes[bikeNumber] : null;
        levelNumber = SelectedLevel;
        if (levelText) levelText!.text = levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var levels = SelectedMode switch
        {
            ModeSelection.NoOfRacers.four => mode2Levels,
            ModeSelection.NoOfRacers.six => mode3Levels,
            _ => mode1Levels,
        };
        int index = levelNumber - 1;
        myLevel = index >= 0 && index < levels.Length ? levels[index] : null;
        if (myLevel is null) Log.Error($"race: no level {levelNumber} in mode {SelectedMode}; the race has no track");

        if (currentPlayerBike) currentPlayerBike!.SetActive(true);
        if (myLevel) myLevel!.SetActive(true);
        // A replay rides the bike it was recorded with; the second level's bike gift is not given again.
        if (!RaceReplay.IsPlaying) GetBikeIN2ndLevel();
        if (RaceReplay.recorder is { } rec) rec.Record.Bike = bikeNumber;
        StartCoroutine(GenerateAiBikeNextFrame());
        FindObjectOfType<CustomLightsHandler>()?.SetLightingAccordingly();
    }

    private static void SetActive(GameObject[] list, int i, bool on)
    {
        if (i < list.Length && list[i]) list[i].SetActive(on);
    }

    /// <summary>The third bike is given for the second level once the first level's reward was earned, once.</summary>
    public void GetBikeIN2ndLevel()
    {
        if (Prefs.Get(PrefKeys.bikereward) == 1 || SelectedLevel != 2 || Prefs.Get(PrefKeys.level_1_reward) != 1) return;
        if (playerBikes.Length <= 2) return;
        if (currentPlayerBike) currentPlayerBike!.SetActive(false);
        Prefs.Set(PrefKeys.selectedPlayer, 2);
        bikeNumber = 2;
        currentPlayerBike = playerBikes[2];
        currentPlayerBike.SetActive(true);
        Prefs.Set(PrefKeys.bikereward, 1);
    }

    private IEnumerator GenerateAiBikeNextFrame()
    {
        yield return null;
        GenerateAiBike();
    }

    /// <summary>Fills the player's standings entry: the stored name (or "Roveth" on the development path) and icon 9.</summary>
    public void InsertPlayerRankImage()
    {
        var details = currentPlayerBike ? currentPlayerBike!.GetComponent<BikerDetails>() : null;
        if (details is not null)
        {
            details.name = RaceReplay.player?.Record.PlayerName ?? (cameFromMenu ? Prefs.Get(PrefKeys.playername) : DevPlayerName);
            if (RaceReplay.recorder is { } rec) rec.Record.PlayerName = details.name;
            var rm = RaceManager._instance;
            if (rm is not null && rm.aiIcons.Length > 9) details.icon = rm.aiIcons[9];
        }
        isInsertedAleardy = true;
    }

    /// <summary>The player's name on the development path (a race started without the menus).</summary>
    public const string DevPlayerName = "Roveth";

    // ---- boost meter ----

    public override void FixedUpdate() => BoostStep(Time.deltaTime);

    /// <summary>One physics step of the boost meter; DT is the step length (0.02 s).</summary>
    internal void BoostStep(float dt)
    {
        if (dt <= 0f) return;
        // Amounts are per step divided by the step length: with 0.02 s, +2 per step refilling, -3 draining.
        if (currentboost <= BoostLimit && !boost) currentboost += 0.04f / dt;
        if (boost && currentboost > 0f)
        {
            if (boosttrigger) { if (currentboost <= BoostLimit) currentboost += 0.08f / dt; }
            else currentboost -= 0.06f / dt;
        }
        var rm = RaceManager._instance;
        if (rm is not null && rm.isRaceStarted)
        {
            bool on = currentboost > 0f && boost;
            if (boostEffect1) boostEffect1!.SetActive(on);
            if (boostEffect2) boostEffect2!.SetActive(on);
        }
        if (boosterSlider)
        {
            float t = Math.Clamp(Time.timeScale * 0.12f, 0f, 1f);
            float f = boosterSlider!.fillAmount;
            boosterSlider.fillAmount = f + (currentboost / totalboost - f) * t;
        }
    }

    public void SpeedBooster() { if (RaceReplay.Allow(RaceAction.BoostOn)) boost = true; }
    public void SpeedNormal() { if (RaceReplay.Allow(RaceAction.BoostOff)) boost = false; }

    // ---- coins ----

    /// <summary>A coin was picked up: flash the indicator, add 10 coins.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the coins call")]
    public void coinCount() => StartCoroutine(CoinRoutine());

    public IEnumerator CoinRoutine()
    {
        if (coinScore) coinScore!.gameObject.SetActive(true);
        // A replay shows the pick-up but pays nothing: the coins were paid when the race was ridden.
        if (!RaceReplay.IsPlaying) my_SaveData.instance.AddCoins(10);
        yield return WaitCoin;
        if (coinScore) coinScore!.gameObject.SetActive(false);
    }

    // ---- stunts, finish ----

    /// <summary>The stunt button: a random trick of the player's bike.</summary>
    public void PerformStunts()
    {
        if (!RaceReplay.Allow(RaceAction.Stunt)) return;
        var stunt = currentPlayerBike ? currentPlayerBike!.GetComponent<StuntController>() : null;
        stunt?.PerformRandomStunt();
    }

    /// <summary>Opens the level-complete page at once.</summary>
    public void TryThis() => LevelCompleteTrigger._instance?.ShowLevelComplete();

    public void PlayRaceWinSound()
    {
        soundManager.instance?.WinSound();
        if (playBg) playBg!.Stop();
    }

    public void PlayRaceLooseSound()
    {
        if (playBg) playBg!.Stop();
    }

    /// <summary>
    /// The result page opens: the stunt button and the top bar leave the screen. The bar goes 1000
    /// canvas units above the top edge it hangs from, so it is out of sight on a window of any shape
    /// (a fixed place 1000 units up is still inside a squarer window's taller canvas).
    /// </summary>
    public void HideIngameUI()
    {
        if (stuntBtn) stuntBtn!.transform.position = new Microsoft.Xna.Framework.Vector3(1000, 1000, 1000);
        if (topBarUI && topBarUI!.transform is Dunevalt.Engine.UI.RectTransform bar) bar.anchoredPosition = new Microsoft.Xna.Framework.Vector2(0, 1000);
        else if (topBarUI) topBarUI!.transform.position = new Microsoft.Xna.Framework.Vector3(0, 1000, 0);
    }

    // ---- pause and the ways out ----

    public void Pausefunc()
    {
        if (!RaceReplay.Allow(RaceAction.Pause)) return;
        volumeAtPause = AudioListener.volume;
        AudioListener.volume = 0f;
        Time.timeScale = 0f;
        if (PausePannel) PausePannel!.SetActive(true);
        Analytics.LogEvent("pause_btn_clicked");
    }

    public void Resume()
    {
        if (!RaceReplay.Allow(RaceAction.Resume)) return;
        if (PausePannel) PausePannel!.SetActive(false);
        Time.timeScale = 1f;
        soundManager.instance?.ResumeBtnSound();
        RestoreVolume();
    }

    /// <summary>
    /// The saved volume ("vol") once the settings stored one; before that, the volume in force when
    /// the race paused, so a first pause does not silence the game.
    /// </summary>
    private void RestoreVolume()
    {
        if (Prefs.Has(PrefKeys.vol)) AudioListener.volume = Prefs.Get(PrefKeys.vol);
        else if (volumeAtPause >= 0f) AudioListener.volume = volumeAtPause;
    }

    /// <summary>Retry: reloads the race scene.</summary>
    public void Reset()
    {
        soundManager.instance?.HomeBtnSound();
        if (PausePannel) PausePannel!.SetActive(false);
        Time.timeScale = 1f;
        RestoreVolume();
        bool high = GraphicsQualityManager.IsHighDevice;
        if (loading) loading!.SetActive(high);
        if (staticLoading) staticLoading!.SetActive(!high);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Home from the result page (the volume stays as it is).</summary>
    public void Home()
    {
        soundManager.instance?.NextBtnSound();
        if (PausePannel) PausePannel!.SetActive(false);
        if (raceCompletePage) raceCompletePage!.SetActive(false);
        ShowHomeLoading();
        Time.timeScale = 1f;
        StartCoroutine(HomeRoutine());
    }

    /// <summary>Home from the pause menu.</summary>
    public void Pause_Home()
    {
        soundManager.instance?.HomeBtnSound();
        if (PausePannel) PausePannel!.SetActive(false);
        Time.timeScale = 1f;
        RestoreVolume();
        string prefix = SelectedMode switch
        {
            ModeSelection.NoOfRacers.four => "pause_home_mode1_level",
            ModeSelection.NoOfRacers.six => "pause_home_mode2_level",
            _ => "pause_home_mode0_level",
        };
        Analytics.LogEvent(prefix + levelNumber);
        ShowHomeLoading();
        StartCoroutine(HomeRoutine());
    }

    private void ShowHomeLoading()
    {
        if (GraphicsQualityManager.IsHighDevice)
        {
            if (homeLoading) homeLoading!.SetActive(true);
            if (staticLoading) staticLoading!.SetActive(false);
        }
        else
        {
            if (loading) loading!.SetActive(false);
            if (homeLoading) homeLoading!.SetActive(true);
        }
    }

    /// <summary>Waits in real time, so that it also runs while the game is paused.</summary>
    private IEnumerator HomeRoutine()
    {
        yield return WaitHome;
        if (RemoteConfig.GetBool("Home_inter_ad_active_dirt_bike_tmv")) AdsManager.Instance?.ShowInterstialAds();
        SceneManager.LoadScene(3);
    }

    // ---- cameras ----

    /// <summary>Toggles the two race views; "Cam" remembers which way the next press goes.</summary>
    public void CamChange()
    {
        if (Prefs.Get(PrefKeys.Cam) != 0)
        {
            if (Cam1) Cam1!.SetActive(true);
            if (Cam2) Cam2!.SetActive(false);
            Prefs.Set(PrefKeys.Cam, 0);
        }
        else
        {
            if (Cam2) Cam2!.SetActive(true);
            if (Cam1) Cam1!.SetActive(false);
            Prefs.Set(PrefKeys.Cam, 1);
        }
    }
}
