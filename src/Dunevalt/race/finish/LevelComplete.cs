using System.Globalization;
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.bike;
using Dunevalt.selection;
using Dunevalt.services;

namespace Dunevalt.race.finish;

/// <summary>
/// The results page. Each time it is enabled it decides from the mode and the player's finishing
/// position whether the level is passed, pays the level's coins (or 0), raises the mode's open-level
/// counter and sends the level events; while it is shown it lists the finishers with their times,
/// adding riders who cross while it is open. Continue loads the next level, or the menu after the
/// last level.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    private static readonly LoopLocal<LevelComplete?> instanceSlot = new();
    public static LevelComplete? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>Published when the page starts; the doubled-reward video reaches the page here.</summary>
    private static readonly LoopLocal<LevelComplete?> publishedSlot = new();
    public static LevelComplete? _instance { get => publishedSlot.Value; set => publishedSlot.Value = value; }

    public int twox;
    public int onex;
    /// <summary>Background of the results row that shows the player.</summary>
    public Sprite? playerSprite;
    /// <summary>Text colour on the player's row (its background is light).</summary>
    public Microsoft.Xna.Framework.Color playerTextColor = new(16, 30, 58);
    public Text? levelRewardTxt;
    /// <summary>This level's reward, read when the page opens.</summary>
    public int levelCoins;
    /// <summary>The player's rider name, read when the page starts.</summary>
    public string myPlayerName = "";
    public Text? completeHelpTxt;
    /// <summary>One label per results row, top first; each label's parent object is the row, whose image is its background.</summary>
    public List<Text> rankNames = new();
    /// <summary>The time column, parallel to <see cref="rankNames"/>.</summary>
    public List<Text> timeDetails = new();
    public Text? continueBtnTxt;
    public GameObject? continueBtn, retryBtn, twoXRewardBtn, homeBtn;
    public GameObject? levelcompleteImg, levelFailedImg;
    public GameObject? completePannel;
    public Button? Two_x;

    /// <summary>The rewarded-video reward that doubles the level's coins.</summary>
    public const int TwoXRewardNumber = 3;
    /// <summary>Seconds from Continue to the scene load.</summary>
    public const float ContinueDelay = 3f;
    /// <summary>The last level of each mode.</summary>
    public const int LastLevel = 15;

    public const string TwoRidersMessage = "YOU MUST COME \n 1st POSITION TO UNLOCK NEXT LEVEL.";
    public const string FourRidersMessage = "YOU MUST COME ATLEAST\n 2nd POSITION TO UNLOCK NEXT LEVEL.";
    public const string SixRidersMessage = "YOU MUST COME ATLEAST\n 3rd POSITION TO UNLOCK NEXT LEVEL.";
    public const string LevelCompleteEvent = "Level Complete";
    /// <summary>The parameter of <see cref="LevelCompleteEvent"/>, trailing blank included.</summary>
    public const string LevelNoParameter = "Level No. ";

    /// <summary>The level raced when the verdict was taken (what Continue acts on).</summary>
    private int racedLevel;
    /// <summary>True once the doubled reward was paid for this opening of the page.</summary>
    private bool doubled;
    /// <summary>Rows already written to the table (the number of finishers when last drawn).</summary>
    private int rowsShown;

    public override void Awake()
    {
        instance = this;
    }

    public override void Start()
    {
        _instance = this;
        var gm = GameManager._instance;
        var details = gm?.currentPlayerBike ? gm!.currentPlayerBike!.GetComponent<BikerDetails>() : null;
        if (details is not null) myPlayerName = details.name;
    }

    public override void OnEnable()
    {
        // The name is read again here: the page may open before its first Start.
        var gm = GameManager._instance;
        var details = gm?.currentPlayerBike ? gm!.currentPlayerBike!.GetComponent<BikerDetails>() : null;
        if (details is not null) myPlayerName = details.name;
        Open();
    }

    /// <summary>Passing positions by mode: null for the solo format (no verdict), otherwise whether MYRANK passes. 0 (never crossed) fails.</summary>
    public static bool? Verdict(playVs mode, int myRank) => mode switch
    {
        playVs.twoPlayers => myRank == 1,
        playVs.fourPlayers => myRank >= 1 && myRank <= 3,
        playVs.sixPlayers => myRank >= 1 && myRank <= 4,
        _ => null,
    };

    /// <summary>The failure message of MODE (empty for the solo format).</summary>
    public static string FailMessage(playVs mode) => mode switch
    {
        playVs.twoPlayers => TwoRidersMessage,
        playVs.fourPlayers => FourRidersMessage,
        playVs.sixPlayers => SixRidersMessage,
        _ => "",
    };

    /// <summary>"mode_1_level_", "mode_2_level_" or "mode_3_level_"; empty for the solo format.</summary>
    public static string EventPrefix(playVs mode) => mode switch
    {
        playVs.twoPlayers => "mode_1_level_",
        playVs.fourPlayers => "mode_2_level_",
        playVs.sixPlayers => "mode_3_level_",
        _ => "",
    };

    /// <summary>The verdict, the payment, the unlock and the events; runs once per enabling.</summary>
    private void Open()
    {
        doubled = false;
        rowsShown = 0;
        LevelCompleteTrigger.EngineSoundsOff();
        for (int i = 0; i < rankNames.Count; i++)
        {
            var row = rankNames[i] ? rankNames[i].transform.parent : null;
            if (row is not null) row.gameObject.SetActive(false);
        }

        var gm = GameManager._instance;
        if (gm is null) return;
        racedLevel = gm.levelNumber;
        int index = racedLevel - 1;
        levelCoins = index >= 0 && index < gm.levelReward.Length ? gm.levelReward[index] : 0;
        if (index < 0 || index >= gm.levelReward.Length) Log.Error($"results: no reward entry for level {racedLevel}; paying 0");

        int myRank = LevelCompleteTrigger._instance?.myRank ?? 0;
        var verdict = Verdict(gm.PlayVs, myRank);
        if (verdict is null) return;
        string level = racedLevel.ToString(CultureInfo.InvariantCulture);
        string prefix = EventPrefix(gm.PlayVs);

        if (verdict == false)
        {
            LevelFailed();
            if (completeHelpTxt) completeHelpTxt!.text = FailMessage(gm.PlayVs);
            if (continueBtnTxt) continueBtnTxt!.text = "RETRY";
            Pay(0);
            Analytics.LogEvent(prefix + level + "_failed");
            return;
        }

        RaiseUnlockCounter(gm.PlayVs, racedLevel);
        if (completeHelpTxt) completeHelpTxt!.gameObject.SetActive(false);
        Pay(levelCoins);
        LevelWin();
        var selection = LevelSelection._instance;
        if (selection is not null)
        {
            selection.levelNumber++;
            if (selection.levelNumber >= LastLevel + 1 && continueBtnTxt) continueBtnTxt!.text = "Home";
        }
        Analytics.LogEvent(LevelCompleteEvent, LevelNoParameter, racedLevel);
        Analytics.LogLevelUp(racedLevel);
        Analytics.LogEvent(prefix + level + "_complete");
    }

    /// <summary>Opens the next level of MODE after passing LEVEL: only when LEVEL is at most 14 and at or above the counter.</summary>
    public static void RaiseUnlockCounter(playVs mode, int level)
    {
        if (level > LastLevel - 1) return;
        var key = PrefKeys.LevelCounterForPlayVs((int)mode);
        if (key is null) return;
        int stored = Prefs.Get(key);
        if (stored <= level) Prefs.Set(key, stored + 1);
    }

    /// <summary>Adds R to the coin total and shows it as the reward.</summary>
    private void Pay(int r)
    {
        my_SaveData.instance.AddCoins(r);
        UpdateCoinText(r);
    }

    /// <summary>Shows an amount without paying it.</summary>
    public void UpdateCoinText(int coins)
    {
        onex = coins;
        twox = 2 * coins;
        if (levelRewardTxt) levelRewardTxt!.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The passed look.</summary>
    public void LevelWin()
    {
        SetActive(continueBtn, true);
        SetActive(levelcompleteImg, true);
        SetActive(levelFailedImg, false);
        SetActive(retryBtn, false);
        SetActive(homeBtn, false);
        soundManager.instance?.WinSound();
    }

    /// <summary>The failed look.</summary>
    public void LevelFailed()
    {
        SetActive(continueBtn, false);
        SetActive(twoXRewardBtn, false);
        SetActive(levelcompleteImg, false);
        SetActive(levelFailedImg, true);
        SetActive(retryBtn, true);
        SetActive(homeBtn, true);
        soundManager.instance?.FailedSound();
    }

    private static void SetActive(GameObject? go, bool on) { if (go) go!.SetActive(on); }

    /// <summary>
    /// The doubled reward after the video: pays the reward a second time, once per opening of the page
    /// (a second grant of the same video must not pay again).
    /// </summary>
    public void Two_X()
    {
        if (doubled) return;
        doubled = true;
        if (levelRewardTxt) levelRewardTxt!.text = twox.ToString(CultureInfo.InvariantCulture);
        if (Two_x) Two_x!.interactable = false;
        my_SaveData.instance.AddCoins(onex);
    }

    /// <summary>The 2x button's click. The button then names reward 3 and asks for the video; the reward chain pays <see cref="Two_X"/>.</summary>
    public void TwoXBtnClick() => soundManager.instance?.ButtonClickSound();

    /// <summary>Continue: the loading screen, then the next level (or the menu after the last level) 3 s later.</summary>
    public void ContinueBtnClick()
    {
        soundManager.instance?.NextBtnSound();
        SetActive(completePannel, false);
        var gm = GameManager._instance;
        bool high = GraphicsQualityManager.IsHighDevice;
        if (gm is not null)
        {
            SetActive(gm.loading, high);
            SetActive(gm.staticLoading, !high);
        }
        Invoke(nameof(LoadNext), ContinueDelay);
    }

    /// <summary>The scene Continue leads to: the menu after the last level, the race scene otherwise.</summary>
    public static string NextScene(int racedLevel) => racedLevel == LastLevel ? "MainMenu" : "InGame";

    private void LoadNext() => SceneManager.LoadScene(NextScene(racedLevel));

    // ---- the results table ----

    public override void LateUpdate()
    {
        var rm = RaceManager._instance;
        var trigger = LevelCompleteTrigger._instance;
        if (rm is null || !rm.isRaceEnd) return;
        int count = trigger?.triggeredCount ?? 0;
        if (count >= rm.allRacers.Count + 1) return;
        // Rows are written when a finisher is added; the finishing order never changes once written.
        int n = Math.Min(rm.rank.Count, Math.Min(rankNames.Count, timeDetails.Count));
        for (int i = rowsShown; i < n; i++)
        {
            var label = rankNames[i];
            var row = label.transform.parent?.gameObject;
            if (row is not null) row.SetActive(true);
            label.text = rm.rank[i];
            if (i < rm.racersTimeOfComplete.Count) timeDetails[i].text = TimeText(rm.racersTimeOfComplete[i]);
            if (rm.rank[i] == myPlayerName && row is not null)
            {
                var image = row.GetComponent<Image>();
                if (image is not null && playerSprite is not null) image.sprite = playerSprite;
                label.color = playerTextColor;
                if (i < timeDetails.Count) timeDetails[i].color = playerTextColor;
            }
        }
        if (n > rowsShown) rowsShown = n;
    }

    /// <summary>A finishing time with two decimals and " S", e.g. "41.27 S".</summary>
    public static string TimeText(float seconds) => seconds.ToString("F2", CultureInfo.InvariantCulture) + " S";
}
