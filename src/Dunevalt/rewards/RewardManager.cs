using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.selection;

namespace Dunevalt.rewards;

/// <summary>
/// Grants the reward of the video a button asked for. A button names its reward number
/// (<see cref="IdSetter"/>) before it asks for the video; when the video is earned, the page's relay
/// (<see cref="RewaredAdsEvents"/>) calls <see cref="OnEndRewardedAds"/>, which grants reward
/// <see cref="_ID"/>. Rewards carried out by another page (the garage's bike, the results page's
/// doubled coins) are reached through the hooks its scene wires, so this folder knows no page.
/// The first manager made keeps the place while it lives; the menu's manager goes with each scene
/// load, and the next scene's manager then takes the free place.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the reward buttons use")]
public sealed class RewardManager : Behaviour
{
    public const int CoinsReward = 0, BikeReward = 1, LevelReward = 2, TwoXReward = 3, CardReward = 4, LotteryReward = 5;
    public const int VideoCoins = 500;
    /// <summary>Levels per mode: a counter stays within 1 to this.</summary>
    public const int LastLevel = 15;

    private static readonly LoopLocal<RewardManager?> instanceSlot = new();
    public static RewardManager? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>The reward number named last.</summary>
    public int _ID;

    /// <summary>Reward 1: the bike shown in the garage becomes owned.</summary>
    public Action? unlockShownBike;
    /// <summary>Reward 2, after the counter: the level page redraws as when it is shown.</summary>
    public Action? refreshLevelPage;
    /// <summary>Reward 3: the race reward is paid a second time.</summary>
    public Action? twoX;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Grants reward <see cref="_ID"/>; an unknown number grants nothing.</summary>
    public void OnEndRewardedAds()
    {
        Log.Info("Granting rewarded video reward " + _ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        switch (_ID)
        {
            case CoinsReward: my_SaveData.instance.AddCoins(VideoCoins); CoinsAddedPopUp.instance?.Show(VideoCoins); break;
            case BikeReward: unlockShownBike?.Invoke(); break;
            case LevelReward: OpenOneMoreLevel(); break;
            case TwoXReward: twoX?.Invoke(); break;
            case CardReward: CardDeckLottery.Instance?.GetSpinFree(); break;
            case LotteryReward: LotteryHorizontal.Instance?.watchAdforlottery(); break;
        }
    }

    private void OpenOneMoreLevel()
    {
        var key = PrefKeys.LevelCounterForRacers(ModeSelection._instance is { } mode ? (int)mode.noOfRacers : -1);
        // The counter stays within 1 to 15: a level past 15 has no track to race.
        if (key is not null) Prefs.Set(key, Math.Clamp(Prefs.Get(key) + 1, 1, LastLevel));
        refreshLevelPage?.Invoke();
    }
}
