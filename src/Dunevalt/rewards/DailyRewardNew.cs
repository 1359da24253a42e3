using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>
/// The seven-day reward calendar. One reward is claimable at a time; a claim starts a wait of 1440
/// minutes, measured in UTC so that a summer-time change neither shortens nor lengthens it. The
/// next claimable moment is kept under "SavedDate" in the round-trip form. Days 1, 3 and 5 pay
/// coins, days 2, 4 and 6 a bike, day 7 every bike and every level; after day 7 the calendar's
/// button is gone for good. The behaviour sits on an object that stays active, so its countdown
/// goes on while the calendar panel is closed.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the calendar's objects and buttons use")]
public sealed class DailyRewardNew : Behaviour
{
    public const int WaitMinutes = 1440;
    public const int Days = 7;
    public const string ClaimNow = "Claim Now";
    public const string WaitPrefix = "Wait For Reward\n";
    private static readonly WaitForSeconds second = new(1f);

    public GameObject?[] daysReward = [];
    public Sprite?[] rewardSprite = [];
    public Image? TargetSprite;
    public Text? timeDues, rewardText;
    public GameObject? daily_rewardpannel, rewardPannel, claim, coincollectingParticle, backBtn, dailyRewardBtn;

    public override void Start() => StartCoroutine(CheckTimer());

    /// <summary>"hh:mm:ss" of the hours, minutes and seconds parts of SPAN (whole days are not shown).</summary>
    public static string GetFormattedTime(TimeSpan span)
        => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

    /// <summary>The time left until the saved moment (negative once it has passed).</summary>
    public static TimeSpan Remaining() => DateTimeExtension_New.GetSavedDate_New(PrefKeys.SavedDate) - WallClock.NowWithOffset;

    /// <summary>The message of the reward at INDEX ("RewardDay" at the claim), or null for none.</summary>
    public static string? Message(int index) => index switch
    {
        0 => Coins(1000),
        1 => "Congratulations!! \nYou Got HQA TE 150 Bike",
        2 => Coins(5000),
        3 => "Congratulations!! \nYou Got YZF 500 Bike",
        4 => Coins(10000),
        5 => "Congratulations!! \nYou Got BETA E700 Bike",
        6 => "Congratulations!! \nAll GAME UNLOCKED",
        _ => null,
    };

    private static string Coins(int n) => "Congratulations!! \nYou Got " + n.ToString(CultureInfo.InvariantCulture) + " Coins";

    public void UpdateUi()
    {
        int d = Prefs.Get(PrefKeys.RewardDay);
        for (int i = 0; i < daysReward.Length; i++)
        {
            var day = daysReward[i];
            if (!day) continue;
            Child(day!, 0, false);
            Child(day!, 4, false);
            if (i < d) Child(day!, 4, true);
            if (i == d)
            {
                Child(day!, 0, true);
                if (TargetSprite && i < rewardSprite.Length) TargetSprite!.sprite = rewardSprite[i];
            }
        }
        if (d > Days - 1) SetActive(dailyRewardBtn, false);
    }

    private void ClaimableView()
    {
        UpdateUi();
        SetActive(claim, true);
        SetActive(backBtn, false);
        SetActive(daily_rewardpannel, Prefs.Get(PrefKeys.RewardDay) < Days);
        if (timeDues) timeDues!.text = ClaimNow;
    }

    private void Countdown(TimeSpan remaining)
    {
        if (timeDues) timeDues!.text = WaitPrefix + GetFormattedTime(remaining);
    }

    private IEnumerator CheckTimer()
    {
        var remaining = Remaining();
        if (remaining.TotalMinutes > 0)
        {
            SetActive(claim, false);
            SetActive(backBtn, true);
            SetActive(daily_rewardpannel, false);
        }
        else ClaimableView();
        while (remaining.TotalMinutes > 0)
        {
            remaining = Remaining();
            Countdown(remaining);
            yield return second;
        }
        ClaimableView();
    }

    /// <summary>The claim button: starts the next wait, pays the day's reward and shows its message.</summary>
    public void OnClaim()
    {
        int index = Prefs.Get(PrefKeys.RewardDay);
        // Nothing is left to claim after day 7, and a claim inside a wait would pay twice.
        if (index >= Days || Remaining().TotalMinutes > 0) return;
        DateTimeExtension_New.SaveDate_New(WallClock.NowWithOffset.AddMinutes(WaitMinutes).ToOffset(ZoneOffsetAt(WallClock.UtcNow.AddMinutes(WaitMinutes))), PrefKeys.SavedDate);
        Grant(index);
        if (Message(index) is { } m && rewardText) rewardText!.text = m;
        Prefs.Set(PrefKeys.RewardDay, index + 1);
        Log.Info("Daily reward day " + (index + 1).ToString(CultureInfo.InvariantCulture) + " claimed");
        SetActive(rewardPannel, true);
        StopAllCoroutines();
        StartCoroutine(ClaimTimer());
    }

    // The saved moment carries the local offset that will be in force at that moment.
    private static TimeSpan ZoneOffsetAt(DateTime utc) => WallClock.Zone.GetUtcOffset(utc);

    private static void Grant(int index)
    {
        switch (index)
        {
            case 0: my_SaveData.instance.AddCoins(1000); break;
            case 1: Own(5); break;
            case 2: my_SaveData.instance.AddCoins(5000); break;
            case 3: Own(9); break;
            case 4: my_SaveData.instance.AddCoins(10000); break;
            case 5: Own(8); break;
            case 6: Unlock_Bikes(); Unlock_Level(); break;
        }
    }

    private static void Own(int bike) => Prefs.Set(PrefKeys.UnlockedPlayer(bike), PrefKeys.Purchased);

    private IEnumerator ClaimTimer()
    {
        var remaining = Remaining();
        if (remaining.TotalMinutes > 0)
        {
            SetActive(claim, false);
            SetActive(backBtn, true);
        }
        else { UpdateUi(); if (timeDues) timeDues!.text = ClaimNow; }
        while (remaining.TotalMinutes > 0)
        {
            remaining = Remaining();
            Countdown(remaining);
            yield return second;
        }
        UpdateUi();
        if (timeDues) timeDues!.text = ClaimNow;
    }

    /// <summary>The reward panel's button: the coin burst and a short close after a coin day, else closes at once.</summary>
    public void CloseReward()
    {
        soundManager.instance?.playRandomSound(soundManager.instance.getCoin);
        int d = Prefs.Get(PrefKeys.RewardDay);
        if (d is 1 or 3 or 5)
        {
            SetActive(coincollectingParticle, true);
            PlayBurst();
            UpdateUi();
            StartCoroutine(CloseSoon());
        }
        else
        {
            SetActive(rewardPannel, false);
            SetActive(daily_rewardpannel, false);
        }
    }

    private IEnumerator CloseSoon()
    {
        yield return second;
        // The reward panel closes with the calendar, so the next opening shows the calendar, not the old message.
        SetActive(rewardPannel, false);
        SetActive(daily_rewardpannel, false);
    }

    /// <summary>The back button.</summary>
    public void CloseRewardPannel()
    {
        soundManager.instance?.ButtonClickSound();
        SetActive(coincollectingParticle, false);
        PlayBurst();
        SetActive(daily_rewardpannel, false);
    }

    /// <summary>The menu's calendar button: opens the calendar (the countdown or the claim).</summary>
    public void Open()
    {
        soundManager.instance?.ButtonClickSound();
        UpdateUi();
        SetActive(daily_rewardpannel, true);
    }

    /// <summary>Skips the wait (a testing aid).</summary>
    public void Advance1day()
    {
        Prefs.Delete(PrefKeys.SavedDate);
        StopAllCoroutines();
        UpdateUi();
        StartCoroutine(CheckTimer());
    }

    public static void Unlock_Bikes()
    {
        Prefs.Set(PrefKeys.unlock_all_bikes, 1);
        for (int i = 0; i < PrefKeys.BikeCount; i++) Own(i);
    }

    public static void Unlock_Level()
    {
        Prefs.Set(PrefKeys.unlock_all_levels, 1);
        Prefs.Set(PrefKeys.levelUnlocked_twoPlayers, 15);
        Prefs.Set(PrefKeys.levelUnlocked_fourPlayers, 15);
        Prefs.Set(PrefKeys.levelUnlocked_sixPlayers, 15);
    }

    private void PlayBurst()
    {
        if (coincollectingParticle && coincollectingParticle!.transform.childCount > 1
            && coincollectingParticle.transform.GetChild(1).GetComponent<UIParticleSystem>() is { } fx && fx.isActiveAndEnabled)
            fx.Play();
    }

    private static void Child(GameObject day, int index, bool on)
    {
        if (day.transform.childCount > index) day.transform.GetChild(index).gameObject.SetActive(on);
    }

    private static void SetActive(GameObject? go, bool on) { if (go) go!.SetActive(on); }
}
