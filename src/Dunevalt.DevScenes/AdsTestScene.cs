/*
 * Builds a page of buttons that send ad requests, some through the AdsTest component on the canvas
 * and some straight to AdsManager. Build also tells that component whether to run its own
 * sequence, from the current race start's Autopilot flag.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.services;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// "AdsTest": a diagnostic page with a button per ad request, to see and hear the desktop's ads.
/// With --autoplay it presses them in turn: the top banner and the big banner, an interstitial
/// (closed after 3 s), then a rewarded video.
/// </summary>
public sealed class AdsTestScene : ISceneBuilder
{
    public string SceneName => "AdsTest";

    public void Build(Scene scene)
    {
        // An existing manager is kept, so building this scene does not add a second one.
        if (!AdsManager.Instance) new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("Camera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
        var canvas = UiKit.Canvas("AdsTestCanvas");
        UiKit.Backdrop(canvas.transform);
        var page = canvas.gameObject.AddComponent<AdsTest>();
        var title = UiKit.Title(canvas.transform, "Title", "AD REQUESTS", new Vector2(800, 70));
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(800, 70), new Vector2(0, -120));
        (string name, string label, Action press)[] buttons =
        [
            ("AdnetBanner", "TOP BANNER", () => AdsManager.Instance?.TopBannerAdnet()),
            ("AdnetBigBanner", "BIG BANNER", page.AdnetBigBanner),
            ("AdnetIntersitial", "INTERSTITIAL", page.AdnetIntersitial),
            ("AdnetOpenapp", "APP OPEN", page.AdnetOpenapp),
            ("AdnetRewarded", "REWARDED", () => AdsManager.Instance?.ShowRewardedAds()),
            ("AdnetDestroyBigBanner", "NO BIG BANNER", page.AdnetDestroyBigBanner),
            ("AdnetTopBannerDestroy", "NO TOP BANNER", page.AdnetTopBannerDestroy),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The first five entries ask for ads and get the primary style; the two that remove
            // banners get the secondary. The split goes by index, so inserting an entry moves it.
            var b = UiKit.Button(canvas.transform, buttons[i].name, buttons[i].label, new Vector2(300, 64), i < 5 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            // Copied per pass because the lambda would otherwise capture the shared i, which is 7,
            // past the array's end, by the time a button is clicked.
            var press = buttons[i].press;
            b.onClick.AddListener(() => press());
            // Two columns filled row by row: i = 5 gives column 1, row 2, so x = 170 and y = -230
            // - 168 = -398.
            int col = i % 2, row = i / 2;
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(300, 64), new Vector2(col == 0 ? -170 : 170, -230 - row * 84));
        }
        page.autoplay = RaceStart.Current.Autopilot;
    }
}
