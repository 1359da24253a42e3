using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.platform;
using Dunevalt.progress;
using Microsoft.Xna.Framework;

namespace Dunevalt.rewards;

/// <summary>
/// The card lottery page: a play shuffles the face-down cards on screen for 4 s (real time), then
/// the player taps one and wins the prize tied to that card. The shuffle moves the cards, never
/// their prizes. Each shuffle pass draws from a generator freshly seeded from the game's seeded
/// source, so a run's seed replays the same shuffle.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the card page's buttons use")]
public sealed class CardDeckLottery : Behaviour
{
    public const float ShuffleSeconds = 4f;
    public const float PassSeconds = 0.05f;
    public const int PlayPrice = 1000;
    public const int ExtraPlayCard = 6;
    /// <summary>Coins per card 0 to 5 (card 6 pays a play).</summary>
    public static readonly int[] Prizes = [2500, 0, 500, 10000, 7500, 25000];

    private static readonly LoopLocal<CardDeckLottery?> instanceSlot = new();
    public static CardDeckLottery? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    private static readonly WaitForSeconds pass = new(PassSeconds);

    public List<Button> buttons = new();
    public Sprite?[] rewardImages = [];
    public Image? rewardMain;
    public GameObject? spinBtn, getSpin, buySpin, rewardPanel, cardPannel, TapCardText, coincollectingParticle;
    public Text? cardText;
    public Sprite? shuffleSprite, mainSprite;
    public int rewardKey;
    /// <summary>Run when the page closes itself after a prize.</summary>
    public Action? closed;

    /// <summary>True from a play until the cards can be tapped: leaving now would take the play and pay nothing.</summary>
    public bool isShuffling { get; private set; }

    public override void OnEnable()
    {
        Instance = this;
        var sm = soundManager.instance;
        sm?.CardSound();
        sm?.playRandomSound(sm.cardFlip);
        foreach (var b in buttons) { b.interactable = false; Face(b, mainSprite); }
        CheckBtnEnable();
        Show(TapCardText, false);
    }

    public override void OnDisable()
    {
        soundManager.instance?.MenuSound();
        isShuffling = false;
    }

    public void CheckBtnEnable()
    {
        bool any = Prefs.Get(PrefKeys.cardavailble) > 0;
        Show(spinBtn, any);
        if (any) soundManager.instance?.Spin_Card();
        Show(getSpin, !any);
        Show(buySpin, !any);
    }

    /// <summary>The play button: takes a play and shuffles the cards.</summary>
    public void SpinNow()
    {
        if (isShuffling || Prefs.Get(PrefKeys.cardavailble) <= 0) return;
        Prefs.Add(PrefKeys.cardavailble, -1);
        isShuffling = true;
        StartCoroutine(Game());
        var sm = soundManager.instance;
        sm?.playRandomSound(sm.cardSpining);
        for (int i = 1; i < buttons.Count; i += 2) Face(buttons[i], shuffleSprite);
        Show(spinBtn, false);
        foreach (var b in buttons) b.interactable = false;
    }

    private IEnumerator Game()
    {
        StartCoroutine(Shuffle());
        yield return new WaitForSecondsRealtime(ShuffleSeconds);
        foreach (var b in buttons) { Face(b, mainSprite); b.transform.localScale = Vector3.One; }
        Show(TapCardText, true);
        var sm = soundManager.instance;
        sm?.playRandomSound(sm.tapOnCards);
        StopAllCoroutines();
        foreach (var b in buttons) b.interactable = true;
        isShuffling = false;
    }

    private IEnumerator Shuffle()
    {
        while (true)
        {
            yield return pass;
            var rng = new Random(unchecked((int)GameRandom.NextUInt()));
            for (int k = buttons.Count - 1; k >= 1; k--)
            {
                int j = rng.Next(k + 1);
                var a = buttons[k].transform;
                var b = buttons[j].transform;
                (a.position, b.position) = (b.position, a.position);
                (a.rotation, b.rotation) = (b.rotation, a.rotation);
            }
            // The cards breathe while they fly about.
            float s = 1f + 0.06f * MathF.Sin(Time.unscaledTime * 18f);
            foreach (var c in buttons) c.transform.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>A card's tap: pays the prize of card A and closes the page a few seconds later.</summary>
    public void Select_Card(int a)
    {
        if (isShuffling) return;
        if ((uint)a < (uint)Prizes.Length)
        {
            my_SaveData.instance.AddCoins(Prizes[a]);
            Log.Info("Card prize paid: " + Prizes[a].ToString(CultureInfo.InvariantCulture) + " coins");
            if (cardText) cardText!.text = Prizes[a].ToString(CultureInfo.InvariantCulture) + " Coins";
        }
        else if (a == ExtraPlayCard)
        {
            Prefs.Add(PrefKeys.cardavailble, 1);
            if (cardText) cardText!.text = "1 Spin";
        }
        foreach (var b in buttons) b.interactable = false;
        if (rewardMain && (uint)a < (uint)rewardImages.Length) rewardMain!.sprite = rewardImages[a];
        Show(rewardPanel, true);
        var sm = soundManager.instance;
        sm?.playRandomSound(sm.cardOpen);
        rewardKey = a;
        CheckBtnEnable();
        StartCoroutine(CloseSoon());
    }

    private IEnumerator CloseSoon()
    {
        yield return new WaitForSeconds(2f);
        if (rewardKey != 1 && rewardKey != ExtraPlayCard)
        {
            Show(coincollectingParticle, true);
            PlayBurst();
        }
        yield return new WaitForSeconds(4f);
        Show(rewardPanel, false);
        Show(coincollectingParticle, false);
        Show(cardPannel, false);
        closed?.Invoke();
    }

    /// <summary>One more play (the page's video reward).</summary>
    public void GetSpinFree()
    {
        Prefs.Add(PrefKeys.cardavailble, 1);
        CheckBtnEnable();
    }

    /// <summary>Buys a play for 1000 coins; with fewer coins only the buttons are refreshed.</summary>
    public void BuySpin()
    {
        if (my_SaveData.instance.Coins >= PlayPrice)
        {
            Prefs.Add(PrefKeys.cardavailble, 1);
            my_SaveData.instance.AddCoins(-PlayPrice);
        }
        CheckBtnEnable();
    }

    private void PlayBurst()
    {
        if (coincollectingParticle && coincollectingParticle!.transform.childCount > 1
            && coincollectingParticle.transform.GetChild(1).GetComponent<UIParticleSystem>() is { } fx && fx.isActiveAndEnabled)
            fx.Play();
    }

    private static void Face(Button b, Sprite? sprite)
    {
        if (b.targetGraphic is Image img) img.sprite = sprite;
    }

    private static void Show(GameObject? go, bool on) { if (go) go!.SetActive(on); }
}
