using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// The garage as far as the way to a race needs it: the bikes of the content, each owned or
/// locked with its price, the chosen one stored under "selectedPlayer". Choosing a bike shows the
/// bike-loading overlay for 0.1 s and 6 s (real time) and opens the level page. Buying and
/// unlocking bikes belong to the full showroom.
/// </summary>
public sealed class GaragePage : Behaviour
{
    public const float LoadingSeconds = 6f;

    public Button[] bikeButtons = [];
    public Text? bikeName, bikeInfo;
    public Button? rideButton;
    public int shown;

    public override void OnEnable()
    {
        shown = Prefs.Get(PrefKeys.selectedPlayer);
        if (!Owned(shown)) shown = 0;
        Refresh();
    }

    public static bool Owned(int bike) => bike == 0 || BikeOwnership.IsOwned(bike);

    /// <summary>Shows bike N; an owned one becomes the ridden bike.</summary>
    public void ShowBike(int n)
    {
        Menu.Click();
        shown = n;
        if (Owned(n)) Prefs.Set(PrefKeys.selectedPlayer, n);
        Refresh();
    }

    /// <summary>Ride the shown bike: on to the level page after the loading overlay.</summary>
    public void Ride()
    {
        if (!Owned(shown)) return;
        Menu.Click();
        Prefs.Set(PrefKeys.selectedPlayer, shown);
        Log.Info("garage: riding bike " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (RemoteConfig.GetBool("dirt_int_ad_garage_race")) services.AdsManager.Instance?.ShowInterstialAds();
        StartCoroutine(Loading());
    }

    private IEnumerator Loading()
    {
        var menu = Menu._instance;
        Menu.SetActive(menu?.bikeLoading, true);
        yield return new WaitForSecondsRealtime(0.1f);
        yield return new WaitForSecondsRealtime(LoadingSeconds);
        Menu.SetActive(menu?.LevelSelection, true);
        Menu.SetActive(menu?.BikeSelection, false);
        Menu.SetActive(menu?.All_Bikes, false);
        Menu.SetActive(menu?.bikeLoading, false);
        Menu.ShowHint(menu?.levelTut);
    }

    private void Refresh()
    {
        var bikes = ContentCatalog.Shared.PlayerBikes;
        for (int i = 0; i < bikeButtons.Length; i++)
        {
            var b = bikeButtons[i];
            b.targetGraphic!.color = i == shown ? Palette.Sunset : Owned(i) ? Palette.Teal : UiKit.ColorOf(ButtonStyle.Neutral);
            b.transform.Find("Lock")?.gameObject.SetActive(!Owned(i));
        }
        bool known = (uint)shown < (uint)bikes.Length;
        if (bikeName) bikeName!.text = known ? bikes[shown].bikeName.ToUpperInvariant() : "BIKE " + shown;
        if (bikeInfo)
        {
            bikeInfo!.text = Owned(shown) ? "IN YOUR GARAGE"
                : known && bikes[shown].CoinsPrice > 0 ? "LOCKED  ·  " + bikes[shown].CoinsPrice.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " COINS"
                : "LOCKED";
            bikeInfo.color = Owned(shown) ? Palette.Success : Palette.Mist;
        }
        if (rideButton) rideButton!.interactable = Owned(shown);
    }
}
