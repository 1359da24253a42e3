using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.frontend;

/// <summary>
/// The simple settings panel: a sound button that switches the output on and off (not stored; it
/// runs once when the panel starts, so the panel opens with sound on) and the coin total.
/// </summary>
public sealed class SettingsHCT : Behaviour
{
    private static readonly LoopLocal<SettingsHCT?> instanceSlot = new();
    public static SettingsHCT? _instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public Text? coinsText;
    public int soundValue = 1;
    public Image? soundBtn;
    public Sprite? soundOn, soundOff;

    public override void Start()
    {
        _instance = this;
        CheckSound();
        UpdateCoinText();
    }

    public override void OnEnable() { if (_instance == this) UpdateCoinText(); }

    public override void OnDestroy() { if (_instance == this) _instance = null; }

    public void CheckSound()
    {
        if (soundValue == 1)
        {
            if (soundBtn is not null) soundBtn.sprite = soundOn;
            AudioListener.volume = 1f;
            soundValue = 0;
        }
        else if (soundValue == 0)
        {
            if (soundBtn is not null) soundBtn.sprite = soundOff;
            AudioListener.volume = 0f;
            soundValue = 1;
        }
    }

    public void UpdateCoinText()
    {
        if (coinsText is not null) coinsText.text = Prefs.Get(PrefKeys.totalCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
