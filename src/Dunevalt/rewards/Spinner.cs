using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>The spin wheel's page: the spin, video and buy buttons by the spins left, the counter, the prize panel.</summary>
public sealed class Spinner : Behaviour
{
    private static readonly LoopLocal<Spinner?> instanceSlot = new();
    public static Spinner? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public GameObject? rewardPannel, spinAdBtn, buyBtn, clickSpin, spinlock, spinunlock, coinCollectAnim, spin12Wheel, Menus, getNow, backbtn;
    public Button? spinNow;
    public Text? rewardedText, spinAvailableText;

    public override void Awake() => Instance = this;

    public override void Start() => Instance = this;

    public override void OnEnable()
    {
        Instance = this;
        // Back shows once a spin has finished, and also while no spin is left: a first visit
        // without a spin must not keep the player on the page.
        if (backbtn) backbtn!.SetActive(Prefs.Get(PrefKeys.SpinTutorial) != 0 || Prefs.Get(PrefKeys.spinavailabe) < 1);
        if (spinAvailableText) spinAvailableText!.text = Prefs.Get(PrefKeys.spinavailabe).ToString(CultureInfo.InvariantCulture);
        ButtonHandling();
    }

    /// <summary>The buttons by the spins left: the spin button with none left gives way to the video and buy buttons.</summary>
    public void ButtonHandling()
    {
        int s = Prefs.Get(PrefKeys.spinavailabe);
        Log.Info(s.ToString(CultureInfo.InvariantCulture) + "spinailable");
        bool any = s >= 1;
        if (spinNow) spinNow!.interactable = any;
        Show(spinAdBtn, !any); Show(spinlock, !any); Show(buyBtn, !any);
        Show(spinunlock, any); Show(clickSpin, any);
    }

    private static void Show(GameObject? go, bool on) { if (go) go!.SetActive(on); }
}
