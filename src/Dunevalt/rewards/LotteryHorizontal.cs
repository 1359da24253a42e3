using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>
/// The horizontal lottery page: a strip of ten prize cards scrolls past the arrow for
/// <see cref="scrollDuration"/> seconds of game time and stops; 2 s later (real time) the result
/// panel opens and its count-up pays the card last detected under the arrow. The play is counted
/// off when the result panel opens, the moment the prize is paid, so leaving before collecting
/// cannot keep both. Whenever the strip reaches its end it jumps back to the start and the time
/// left grows by the overshoot's share of the duration.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the lottery's buttons and rewards call")]
public sealed class LotteryHorizontal : Behaviour
{
    public const int PlayPrice = 1000;
    public const float ResultDelay = 2f;

    private static readonly LoopLocal<LotteryHorizontal?> instanceSlot = new();
    public static LotteryHorizontal? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public ScrollRect? scrollRect;
    public float scrollSpeed = 100f, scrollDuration = 4f;
    public Text? timeText, lotteryAvailableText;
    public GameObject? ResultantPanel, startlotery, getNow, watchadbutton, buySpin, horizentalPannel, sound;
    public Image? rewardPannel;
    public Sprite?[] cardImage = [];
    public bool isScrolling, StartBtnCheck;
    public float timer;
    /// <summary>Run when collecting closes the page.</summary>
    public Action? closed;

    public override void Start() => Instance = this;

    public override void OnEnable()
    {
        Instance = this;
        updateUi();
        soundManager.instance?.LotterySound();
    }

    public override void OnDisable() => soundManager.instance?.MenuSound();

    public void updateUi()
    {
        int n = Prefs.Get(PrefKeys.lotteryavailabe);
        Show(startlotery, n > 0);
        Show(watchadbutton, n <= 0);
        Show(buySpin, n <= 0);
        if (lotteryAvailableText) lotteryAvailableText!.text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The start button: the strip starts to scroll.</summary>
    public void StartScrolling()
    {
        if (isScrolling || StartBtnCheck || Prefs.Get(PrefKeys.lotteryavailabe) <= 0) return;
        if (ContentWidth() <= 0)
        {
            Log.Error("The lottery strip has no width: it cannot scroll, and no play is taken.");
            return;
        }
        soundManager.instance?.ButtonClickSound();
        Time.timeScale = 1f;
        timer = 0;
        isScrolling = true;
        StartBtnCheck = true;
    }

    private float ContentWidth() => scrollRect?.content is { } c ? c.rect.width : 0f;

    public override void Update()
    {
        if (isScrolling)
        {
            float dt = Time.deltaTime;
            timer += dt;
            if (timer >= scrollDuration)
            {
                isScrolling = false;
                Show(sound, false);
                StartCoroutine(Result());
            }
            else if (scrollRect is not null)
            {
                float p = Advance(scrollRect.horizontalNormalizedPosition, dt, scrollSpeed, ContentWidth(), scrollDuration, ref timer);
                scrollRect.horizontalNormalizedPosition = p;
                // The rolling sound is on while the strip moves. Switching it off and on again within
                // the frame would restart its loop every frame, a buzz instead of ticks.
                Show(sound, true);
            }
        }
        if (StartBtnCheck) Show(startlotery, false);
    }

    /// <summary>
    /// The strip's next position from P after DT seconds at SPEED over content WIDTH; past the end it
    /// wraps to 0 and TIMER loses the overshoot's share of DURATION (the play runs that much longer).
    /// </summary>
    public static float Advance(float p, float dt, float speed, float width, float duration, ref float timer)
    {
        float next = p + dt * speed / width;
        if (next >= 1f)
        {
            timer -= (next - 1f) * duration;
            next = 0f;
        }
        return next;
    }

    private IEnumerator Result()
    {
        yield return new WaitForSecondsRealtime(ResultDelay);
        // The play is counted off as the prize is paid (the count-up pays when the panel opens).
        Prefs.Add(PrefKeys.lotteryavailabe, -1);
        Show(ResultantPanel, true);
        Log.Info("Lottery prize paid: " + (TriggeringScript.Instance?.rewardprize ?? 0).ToString(CultureInfo.InvariantCulture) + " coins, one play taken");
        updateUi();
    }

    /// <summary>The collect button: closes the result and the page (the prize was paid when the result opened).</summary>
    public void Done()
    {
        var sm = soundManager.instance;
        sm?.playRandomSound(sm.getCoin);
        Show(ResultantPanel, false);
        updateUi();
        StartBtnCheck = false;
        Show(sound, false);
        Show(horizentalPannel, false);
        Show(getNow, false);
        Time.timeScale = 1f;
        closed?.Invoke();
    }

    /// <summary>One more play (the page's video reward).</summary>
    public void watchAdforlottery()
    {
        Prefs.Add(PrefKeys.lotteryavailabe, 1);
        updateUi();
        if (timeText) timeText!.text = "Get Reward!";
    }

    /// <summary>Buys a play for 1000 coins; with fewer coins nothing is bought.</summary>
    public void BuyLottery()
    {
        if (my_SaveData.instance.Coins < PlayPrice) return;
        my_SaveData.instance.AddCoins(-PlayPrice);
        Prefs.Add(PrefKeys.lotteryavailabe, 1);
        updateUi();
        if (timeText) timeText!.text = "Get Reward!!";
    }

    /// <summary>Re-derives the detector's coins from its card 10 s (real time) later.</summary>
    public void GetRewardBtn() => StartCoroutine(RewardLater());

    private static IEnumerator RewardLater()
    {
        yield return new WaitForSecondsRealtime(10f);
        TriggeringScript.Instance?.RewardFunc();
    }

    private static void Show(GameObject? go, bool on) { if (go && go!.activeSelf != on) go.SetActive(on); }
}
