using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.DevScenes;

/// <summary>
/// "PageTour": a returning player's menu with every page opened in turn, each held
/// <see cref="Stop"/> seconds (page k is settled in the frames just before <see cref="LeaveAt"/>(k)).
/// Just before leaving each page the tour logs what the toolkit finds cut off there at the
/// window's size at that moment, so a window resized or made fullscreen during the tour is checked
/// at each of its sizes. The last page is the level page, reached through the garage and its
/// 6 s loading overlay.
/// </summary>
public sealed class PageTourScene : ISceneBuilder
{
    public const float Stop = 1.2f;
    /// <summary>The level page comes after the garage's loading overlay.</summary>
    private const float LevelPageWait = 6.6f;

    /// <summary>The pages in order, with the press that opens each and the press that leaves it.</summary>
    public static readonly (string page, string open, string close)[] Pages =
    [
        ("MainMenu", "", ""),
        ("SettingsPanel", "SettingsBtn", "SettingsBack"),
        ("ExitPanel", "ExitBtn", "NoBtn"),
        ("ProfilePage", "ProfileBadge", "ContinueBtn"),
        ("DailyRewardPage", "DailyRewardBtn", "BackBtn"),
        ("CardLotteryPage", "CardLotteryBtn", "CardBackBtn"),
        ("LotteryPage", "LotteryBtn", "LotteryBackBtn"),
        ("SpinWheelPage", "SpinWheelBtn", "SpinBackBtn"),
        ("ModePage", "PlayBtn", ""),
        ("BikeSelection", "Mode0", ""),
        ("LevelPage", "RideBtn", ""),
    ];

    public string SceneName => "PageTour";

    public void Build(Scene scene)
    {
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        for (int k = 0; k < Pages.Length; k++)
        {
            var (page, open, close) = Pages[k];
            float at = k * Stop;
            if (open.Length > 0) steps.steps.Add((at, () => PreviewSteps.Press(open)));
            steps.steps.Add((LeaveAt(k) - 0.05f, () => Check(page)));
            if (close.Length > 0) steps.steps.Add((LeaveAt(k) - 0.02f, () => PreviewSteps.Press(close)));
        }
    }

    /// <summary>Seconds from the start when the tour leaves page K.</summary>
    public static float LeaveAt(int k) => (k + 1) * Stop + (k == Pages.Length - 1 ? LevelPageWait : 0f);

    private static void Check(string page)
    {
        bool shown = GameObject.Find(page) is { activeInHierarchy: true };
        var cut = LabelCheck.Clipped();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"page tour: {page} {(shown ? "shown" : "NOT SHOWN")} at {Screen.width}x{Screen.height}, {cut.Count} labels cut off"));
        foreach (var c in cut) Log.Info("page tour: cut off: " + c);
    }
}
