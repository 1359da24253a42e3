using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.selection;
using Dunevalt.services;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// The level page: the 15 levels of the chosen mode, the open ones selectable, the highest open
/// one chosen when the page shows. Play counts 1 to 5, then opens the lobby if the level is open.
/// The chosen level goes into the <see cref="LevelSelection"/> holder, which outlives the menu
/// scene (the race reads it, the results page raises it). A stored counter outside 1 to 15 is
/// clamped before it picks a button.
/// </summary>
public sealed class LevelPage : Behaviour
{
    public const int Levels = 15;
    private static readonly Color Cyan = new(0, 255, 255), Black = new(0, 0, 0);

    /// <summary>The level buttons, each with a "Frame" (the selection), a "Lock" and its "Number" text.</summary>
    public Button[] Level = [];
    public Button? playBtn;
    public GameObject? loadingpanel;
    public Text? loadingtime;
    public int countdowntime;
    public GameObject? multiPlayerConnectingPage;
    /// <summary>The unlock-by-video button; it sits on the first locked level, hidden when all 15 are open.</summary>
    public GameObject? unlockFreeBtn;

    private bool counting;

    public bool isCountingDown => counting;

    private static LevelSelection Holder => LevelSelection.Ensure();

    /// <summary>The chosen mode's open levels, 1 to 15 whatever the store holds.</summary>
    public static int OpenLevels() => Math.Clamp(Prefs.Get(PrefKeys.LevelCounterForRacers((int)ModeSelection.Ensure().noOfRacers)), 1, Levels);

    public override void Awake() => Menu.SetActive(multiPlayerConnectingPage, false);

    public override void OnEnable() => Refresh();

    /// <summary>What the page does when it shows; the level video's reward runs it again, so the new level shows at once.</summary>
    public void Refresh()
    {
        Menu.SetActive(playBtn?.gameObject, false);
        CheckLevelUnlock();
        CheckActiveLevel();
        Analytics.LogEvent("level_selection");
    }

    public void CheckLevelUnlock()
    {
        int n = OpenLevels();
        for (int i = 0; i < Level.Length; i++)
        {
            var b = Level[i];
            bool open = i < n;
            b.interactable = open;
            // Open levels are light, so their black numbers read; locked ones stay dark.
            if (b.targetGraphic) b.targetGraphic!.color = open ? Dunevalt.ui.style.Palette.Sand : Dunevalt.ui.style.Palette.NightLight;
            Child(b, "Frame")?.SetActive(false);
            Child(b, "Lock")?.SetActive(!open);
            var number = Child(b, "Number")?.GetComponent<Text>();
            if (number) { number!.gameObject.SetActive(true); if (open) number.color = Black; }
        }
        PlaceUnlockButton(n);
    }

    // On the first locked level, centred; shown again after a redraw for a mode that still has locked levels.
    private void PlaceUnlockButton(int open)
    {
        if (!unlockFreeBtn) return;
        bool locked = open < Levels && open < Level.Length;
        if (locked)
        {
            unlockFreeBtn!.transform.SetParent(Level[open].transform, false);
            unlockFreeBtn.transform.SetAsLastSibling();
            Child(Level[open], "Lock")?.transform.SetAsLastSibling(); // the lock stays on the tile's corner, over the button
            if (unlockFreeBtn.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        }
        Menu.SetActive(unlockFreeBtn, locked);
    }

    public void SelectLevel(int currentLevel)
    {
        Menu.Click();
        Holder.levelNumber = currentLevel;
        CheckLevelUnlock();
        Menu.SetActive(playBtn?.gameObject, true);
        Mark(currentLevel);
    }

    public void CheckActiveLevel()
    {
        Menu.Click();
        CheckLevelUnlock();
        Menu.SetActive(playBtn?.gameObject, true);
        Holder.levelNumber = OpenLevels();
        Mark(Holder.levelNumber);
    }

    public void PlayLevel()
    {
        if (counting) return; // one countdown at a time
        countdowntime = 1;
        Log.Info("level page: counting down to level " + Holder.levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (RemoteConfig.GetBool("Select_level_inter_ad_active_dirt_bike_tmv")) AdsManager.Instance?.ShowInterstialAds();
        Menu.SetActive(loadingpanel, true);
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        counting = true;
        while (countdowntime >= 1 && countdowntime <= 5)
        {
            if (loadingtime) loadingtime!.text = countdowntime.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
            countdowntime++;
        }
        if (Holder.levelNumber <= OpenLevels()) Invoke(nameof(OpenLobby), 0.3f);
        Menu.SetActive(loadingpanel, false);
        counting = false;
    }

    private void OpenLobby()
    {
        Menu.SetActive(multiPlayerConnectingPage, true);
        Analytics.LogEvent("Level Selection", "Level No.", Holder.levelNumber);
    }

    public void LoadIngame() => Invoke(nameof(GoToInGame), 1f);

    public void GoToInGame() => StartCoroutine(ToRace());

    private IEnumerator ToRace()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        yield return new WaitForSecondsRealtime(1f);
        Menu.SetActive(Menu._instance?.levelLoading, false);
        SceneManager.LoadScene("InGame");
    }

    private void Mark(int level)
    {
        int i = level - 1;
        if ((uint)i >= (uint)Level.Length) return;
        Child(Level[i], "Frame")?.SetActive(true);
        if (Child(Level[i], "Number")?.GetComponent<Text>() is { } t) t.color = Cyan;
    }

    private static GameObject? Child(Button b, string name) => b.transform.Find(name)?.gameObject;
}
