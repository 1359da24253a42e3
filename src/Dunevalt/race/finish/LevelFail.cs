using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.race.finish;

/// <summary>The level-fail page: shows the coin total; the loading screens are put away when it shows.</summary>
public sealed class LevelFail : Behaviour
{
    private static readonly LoopLocal<LevelFail?> instanceSlot = new();
    public static LevelFail? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text? totalCoinsText;

    public override void OnEnable()
    {
        var gm = GameManager._instance;
        if (gm?.loading)
        {
            gm!.loading!.SetActive(false);
            if (gm.staticLoading) gm.staticLoading!.SetActive(false);
        }
    }

    public override void Start()
    {
        _instance = this;
        UpdateCoinText();
    }

    /// <summary>Writes the current coin total into the label.</summary>
    public void UpdateCoinText()
    {
        if (totalCoinsText) totalCoinsText!.text = Prefs.Get(PrefKeys.totalCoins).ToString(CultureInfo.InvariantCulture);
    }
}
