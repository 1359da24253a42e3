/*
 * Builds the results screen under a given root and hands the widgets that change later to a
 * LevelComplete component, which is created first because the later steps store into it. Build
 * sets only the starting state: names and times are blank, the reward reads 0, and the finisher
 * rows and the failed heading are hidden. The best time and replay button belong to a
 * ResultsBestRow, which refreshes them when it is enabled. The 2x button works through a
 * RewardManager and an ad relay on the root. The root is switched off last and returned to the
 * caller.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.race.hud;
using Dunevalt.rewards;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.finish;

/// <summary>
/// The results page on its own canvas: the passed or failed heading, the reward with the 2x offer,
/// the failure hint, six finisher rows (position, name, time; the player's row in the highlight
/// colour) and the Continue, Retry and Home buttons. Hidden until the finish opens it.
/// </summary>
internal static class ResultsPageBuilder
{
    /// <summary>
    /// Sets the table's height as well as the number of rows, and so the length of the page's name
    /// and time lists.
    /// </summary>
    public const int Rows = 6;
    /// <summary>
    /// Row pitch is height plus gap, 50 units, so six rows give a table 300 high, with one unused
    /// gap under the last row.
    /// </summary>
    private const float RowWidth = 600f, RowHeight = 44f, RowGap = 6f;

    public static GameObject Build(RectTransform root, GameManager gm)
    {
        var page = root.gameObject.AddComponent<LevelComplete>();
        var d = new Dialog(root, "CompletePannel", "", new Vector2(940, 640), dim: 0.55f, buttonsHeight: 78, buttonsBottom: 36);
        d.Title.gameObject.SetActive(false); // the passed and failed headings below take its place
        var panel = d.Panel;
        panel.anchoredPosition = new Vector2(0, -10);
        page.completePannel = panel.gameObject;

        var won = UiKit.Box(panel, "LevelCompleteImg", new Vector2(700, 80));
        won.Place(new Vector2(0.5f, 1), new Vector2(700, 80), new Vector2(0, -46));
        UiKit.Icon(won, "Trophy", IconKind.Trophy, 64).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(64), new Vector2(60, 0));
        UiKit.Title(won, "Title", "LEVEL COMPLETE", new Vector2(520, 70)).rectTransform!.Place(UiKit.Centre, new Vector2(520, 70), Vector2.Zero);
        page.levelcompleteImg = won.gameObject;

        var lost = UiKit.Box(panel, "LevelFailedImg", new Vector2(700, 80));
        lost.Place(new Vector2(0.5f, 1), new Vector2(700, 80), new Vector2(0, -46));
        UiKit.Title(lost, "Title", "LEVEL FAILED", new Vector2(520, 70)).rectTransform!.Place(UiKit.Centre, new Vector2(520, 70), Vector2.Zero);
        // Both headings occupy the same rectangle, so only one may be active at a time; the page
        // starts with the passed one.
        lost.gameObject.SetActive(false);
        page.levelFailedImg = lost.gameObject;

        // ---- the finishers ----
        var table = UiKit.Box(panel, "Results", new Vector2(RowWidth, Rows * (RowHeight + RowGap)));
        // Shifted left of centre to leave a column for the reward: on the 940 wide panel the table
        // spans x 40 to 640, and the reward box spans 670 to 900.
        table.Place(new Vector2(0.5f, 1), new Vector2(RowWidth, Rows * (RowHeight + RowGap)), new Vector2(-130, -156), new Vector2(0.5f, 1));
        // The headings repeat the offsets used inside the rows: RIDER starts at 76 like the names,
        // TIME ends 16 from the right like the times, and POS (70 wide from 0) shares its centre,
        // 35, with the position numbers (50 wide from 10). Move a column in both places.
        Header(table, "PosHeader", "POS", TextAnchor.MiddleCenter, new Vector2(0, 0), new Vector2(70, 24), new Vector2(0, 26));
        Header(table, "RiderHeader", "RIDER", TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(200, 24), new Vector2(76, 26));
        Header(table, "TimeHeader", "TIME", TextAnchor.MiddleRight, new Vector2(1, 0), new Vector2(150, 24), new Vector2(-16, 26));
        for (int i = 0; i < Rows; i++)
        {
            var row = UiKit.Image(table, "Row" + (i + 1), RaceSprites.AiRow, new Vector2(RowWidth, RowHeight), Color.White);
            row.type = ImageType.Sliced;
            // Rows hang from the table's top edge: row 0 at y 0, row 1 at -50, row 5 at -250.
            row.rectTransform!.Place(new Vector2(0, 1), new Vector2(RowWidth, RowHeight), new Vector2(0, -i * (RowHeight + RowGap)), new Vector2(0, 1));
            var pos = UiKit.Label(row.rectTransform, "Position", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Heading,
                new Vector2(50, 40), Palette.Gold, TextAnchor.MiddleCenter, bold: true, outline: true);
            pos.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(50, 40), new Vector2(10, 0), new Vector2(0, 0.5f));
            var name = UiKit.Label(row.rectTransform, "Name", "", TypeScale.Body, new Vector2(340, 40), Palette.Cream, TextAnchor.MiddleLeft, bold: true);
            name.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(340, 40), new Vector2(76, 0), new Vector2(0, 0.5f));
            var time = UiKit.Label(row.rectTransform, "Time", "", TypeScale.Body, new Vector2(150, 40), Palette.Sand, TextAnchor.MiddleRight, bold: true);
            time.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(150, 40), new Vector2(-16, 0), new Vector2(1, 0.5f));
            // Names and times are appended in the same pass, so index i in both lists means the
            // same row; keep the two in step.
            page.rankNames.Add(name);
            page.timeDetails.Add(time);
            // A row stays hidden until it is activated, so a race with fewer than six finishers
            // need not show empty rows.
            row.gameObject.SetActive(false);
        }
        // Each row is built with the AI sprite; the page holds this one to mark the player's row.
        page.playerSprite = RaceSprites.PlayerRow;

        // ---- the reward ----
        var reward = UiKit.Panel(panel, "Reward", new Vector2(230, 190), Palette.NightLight);
        reward.Place(new Vector2(1, 1), new Vector2(230, 190), new Vector2(-40, -150), new Vector2(1, 1));
        UiKit.Label(reward, "Caption", "REWARD", TypeScale.Caption, new Vector2(200, 30), Palette.Mist, bold: true).rectTransform!
            .Place(new Vector2(0.5f, 1), new Vector2(200, 30), new Vector2(0, -24));
        UiKit.Icon(reward, "Coin", IconKind.Coin, 44).rectTransform!.Place(UiKit.Centre, new Vector2(44), new Vector2(-54, 14));
        var amount = UiKit.Label(reward, "LevelRewardTxt", "0", TypeScale.Title, new Vector2(130, 56), Palette.Gold, TextAnchor.MiddleLeft, bold: true, outline: true);
        amount.rectTransform!.Place(UiKit.Centre, new Vector2(130, 56), new Vector2(38, 14));
        page.levelRewardTxt = amount;
        var twoX = UiKit.Button(reward, "TwoXRewardBtn", "2X", new Vector2(170, 58), ButtonStyle.Success, IconKind.Play);
        twoX.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(170, 58), new Vector2(0, 16));
        // The doubled coins go through the reward chain: the button names reward 3 and asks for the
        // video; the page's relay hands the earned video to the race's reward manager.
        var manager = root.gameObject.AddComponent<RewardManager>();
        // The page is looked up when the reward is paid, not captured here; with no current page
        // the call does nothing.
        manager.twoX = () => LevelComplete._instance?.Two_X();
        var relay = root.gameObject.AddComponent<RewaredAdsEvents>();
        relay.onRewardedAdsDisplayed += () => RewardManager.Instance?.OnEndRewardedAds();
        var id = twoX.gameObject.AddComponent<IdSetter>();
        id.ID = RewardManager.TwoXReward;
        twoX.onClick.AddListener(page.TwoXBtnClick);
        // The reward's ID is registered ahead of the video request, so that the request finds the
        // reward already named.
        twoX.onClick.AddListener(id.GetId);
        twoX.onClick.AddListener(relay.ShowRewaredAd);
        page.Two_x = twoX;
        page.twoXRewardBtn = twoX.gameObject;

        // ---- the best time and the replay, under the reward ----
        var best = panel.gameObject.AddComponent<ResultsBestRow>();
        // Centred under the reward box: 25 + 130 and 40 + 115 both put the centre 155 from the
        // panel's right edge. The box ends 340 below the top, so the label starts 10 under it.
        best.bestText = UiKit.Label(panel, "BestTxt", "", TypeScale.Body, new Vector2(260, 40), Palette.Gold, TextAnchor.MiddleCenter, bold: true, outline: true);
        best.bestText.rectTransform!.Place(new Vector2(1, 1), new Vector2(260, 40), new Vector2(-25, -350), new Vector2(1, 1));
        var watch = UiKit.Button(panel, "ReplayBtn", "REPLAY", new Vector2(230, 58), ButtonStyle.Secondary, IconKind.Play);
        watch.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(230, 58), new Vector2(-40, -396), new Vector2(1, 1));
        watch.onClick.AddListener(best.WatchReplay);
        // ResultsBestRow hides this button when the last finished race is not of the current
        // level.
        best.replayButton = watch.gameObject;

        var help = UiKit.Label(panel, "CompleteHelpTxt", "", TypeScale.Body, new Vector2(820, 64), Palette.Danger, TextAnchor.MiddleCenter, bold: true, outline: true);
        help.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(820, 64), new Vector2(0, 124));
        page.completeHelpTxt = help;

        // ---- the ways on: Continue after a pass, Home and Retry after a failure, one row ----
        var home = d.AddButton("HomeBtn", "HOME", 240, ButtonStyle.Neutral, IconKind.Home, gm.Home);
        page.homeBtn = home.gameObject;
        var cont = d.AddButton("ContinueBtn", "CONTINUE", 300, ButtonStyle.Primary, IconKind.Arrow, page.ContinueBtnClick);
        // Continue and Retry both ask for the default focus; this works because they belong to
        // opposite outcomes and are not meant to show together.
        cont.defaultFocus = true;
        page.continueBtn = cont.gameObject;
        // The caption is kept apart from the button so the page can reword it.
        page.continueBtnTxt = cont.GetComponentInChildren<Text>();
        var retry = d.AddButton("RetryBtn", "RETRY", 240, ButtonStyle.Primary, IconKind.Retry, gm.Reset);
        retry.defaultFocus = true;
        page.retryBtn = retry.gameObject;
        // The verdict and the reward grow in one after another; the buttons stay put for the keyboard.
        var arrive = root.gameObject.AddComponent<MoveMe>();
        arrive.tweenTypee = TweenType.scalable;
        arrive.time = 0.35f;
        // Both headings are listed because the outcome is not known at build time.
        arrive.button.AddRange([won.gameObject, lost.gameObject, reward.gameObject]);

        // Hidden only after everything is wired, so that opening the page enables components whose
        // references are already set.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>A column heading just above the table's top edge; PIVOTX 0 lines it up from the left, 1 from the right.</summary>
    private static void Header(RectTransform table, string name, string text, TextAnchor align, Vector2 pivot, Vector2 size, Vector2 at)
    {
        var label = UiKit.Label(table, name, text, TypeScale.Caption, size, Palette.Mist, align, bold: true);
        // The anchor is on the table's top edge and the pivot on the label's bottom, so a y of 26
        // puts a 24 high heading 26 to 50 units above the rows.
        label.rectTransform!.Place(new Vector2(pivot.X, 1), size, at, new Vector2(pivot.X, 0));
    }
}
