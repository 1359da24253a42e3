/*
 * Creates the garage's object tree in code and connects its parts; from then on the attached
 * components and the listeners added here drive it. Build first has ShowroomBuilder make the 3D
 * room from the bike catalog, then lays out the page, with Stats, Strip and Actions storing their
 * controls in one shared Selection_Elements object. One index ties the data together: bike n of
 * the catalog is also attribute n, card n, model n and camera point n. The strip must exist before
 * the camera manager is wired, because that step reads its content and first card. The page is
 * returned switched off.
 */
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.frontend.rewards;
using Dunevalt.rewards;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.garage;

/// <summary>
/// Builds the garage: the showroom behind it and the page over it, with the statistics panel and
/// its four bars (top right), the strip of bike cards with its arrows (bottom), the buy, video and
/// ride buttons (bottom right), the close-up button and the close-up's own panel. Sizes are canvas
/// units of the 1280x720 reference. Every control keeps Left and Right for browsing.
/// </summary>
public static class GaragePageBuilder
{
    /// <summary>A card's size in the strip and the space between two cards.</summary>
    public static readonly Vector2 CardSize = new(150, 112);
    /// <summary>
    /// Used twice, as the gap in the row and in the scroll step, so that a step stays equal to one
    /// card plus one gap.
    /// </summary>
    public const float CardSpacing = 16f;
    /// <summary>
    /// Width of the visible part of the strip. The side padding of the row and the places of the
    /// two arrows are worked out from it, so they follow when it changes.
    /// </summary>
    public const float StripWidth = 820f;

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards: (0.5, 1) is the middle of
    /// the top edge. Offsets from Top therefore need a negative y to go down into the parent, and
    /// offsets from BottomRight a negative x.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0), BottomRight = new(1, 0), TopLeft = new(0, 1);
    /// <summary>
    /// The order matters: Stats uses one index for these names, its colours and its bar images,
    /// then hands images 0 to 3 to the engine, speed, grip and weight fields. Reordering one of
    /// them alone would put a rating under the wrong label.
    /// </summary>
    private static readonly string[] BarNames = ["ENGINE", "SPEED", "GRIP", "WEIGHT"];

    /// <summary>Builds the garage of MENU under ROOT; BACKDROP is hidden while the garage shows.</summary>
    public static GameObject Build(RectTransform root, Menu menu, GameObject backdrop)
    {
        // The catalog must hold at least one bike: the showroom places its camera at stand 0, and
        // the wiring below takes the first card of the strip.
        var specs = ContentCatalog.Shared.PlayerBikes;
        var room = ShowroomBuilder.Build(specs);
        menu.All_Bikes = room.Root;
        // The camera is not a child of the room's root, and both are built inactive, so the menu
        // needs both references: switching the room on does not switch the camera on.
        menu.garrageCam = room.Camera;

        var page = UiKit.Fill(root, "BikeSelection");
        var garage = page.gameObject.AddComponent<BikeSelectionManager>();
        var cams = page.gameObject.AddComponent<CamManager>();
        var carousel = page.gameObject.AddComponent<bikeshandler>();
        garage.hiddenWhileShown = [backdrop];

        // The open floor over the showroom: a drag swipes, a click looks closer, the wheel zooms.
        var area = UiKit.Image(page, "Showroom", null, Vector2.Zero, Color.Transparent);
        // The area hangs on the page, not on the browse box, so it goes on taking the wheel when
        // browse is switched off for the close-up.
        area.rectTransform!.Stretch(0, 260, 430, 100);
        // The image is fully transparent and is there only to be hit by the pointer; without this
        // flag the drag, click and wheel handlers on it would get nothing.
        area.raycastTarget = true;
        area.gameObject.AddComponent<slideforike>().carousel = carousel;
        area.gameObject.AddComponent<ShowroomArea>().zoom = room.Zoom;

        UiKit.Title(page, "Title", "GARAGE", new Vector2(500, 70)).rectTransform!.Place(Top, new Vector2(500, 70), new Vector2(0, -34));

        // Holds what belongs to browsing: statistics, strip, action buttons and the close-up
        // button. It is given to the camera manager below as the one object to disable for the
        // close-up, so a control that must stay visible there, like BACK, has to hang on the page
        // instead.
        var browse = UiKit.Box(page, "Browse", Vector2.Zero);
        browse.Stretch();
        // A reference to the garage's own object, not a copy: the fields that Stats, Strip and
        // Actions fill through it are the ones the garage reads.
        var ui = garage.Selection_UI;
        var bikes = new BikeAttributes[specs.Length];
        for (int n = 0; n < specs.Length; n++)
        {
            var s = specs[n];
            // bikeID comes from the catalog's Number and is separate from the index n. Cards use n
            // to move the camera and bikeID for their lock state, so the two must not be swapped.
            bikes[n] = new BikeAttributes
            {
                bikeID = s.Number, bikeObject = room.Bikes[n], enginePower = s.enginePower, vehicleSpeed = s.vehicleSpeed,
                vehicleGrip = s.vehicleGrip, Weight = s.Weight, UnlockThroughCoins = s.UnlockThroughCoins, CoinsPrice = s.CoinsPrice,
                bikeName = s.bikeName, totalPower = s.totalPower, maxPower = s.maxPower,
            }.Labelled();
        }
        garage.Bikes = bikes;

        garage.rewardSpec = Stats(browse, ui);
        var strip = Strip(browse, bikes, specs, cams, ui);
        Actions(page, browse, ui, garage, menu);

        var look = UiKit.Button(browse, "CloseUpBtn", "LOOK CLOSER", new Vector2(250, 60), ButtonStyle.Secondary, IconKind.Star);
        ((RectTransform)look.transform).Place(TopLeft, new Vector2(250, 60), new Vector2(24, -112));
        look.onClick.AddListener(Menu.Click);
        look.onClick.AddListener(cams.OnbikeClick);
        look.keepsSideArrows = true;

        var closeUp = CloseUpPanel(page, cams, menu);
        closeUp.SetActive(false);

        // Both point arrays and the models come from the same showroom loop, so entry n of each
        // belongs to the same stand.
        cams.camPos = room.StandPoints;
        cams.camPos2 = room.CloseUpPoints;
        cams.mainCam = room.Camera;
        cams.Bikes = room.Bikes;
        cams.contentPannel = strip.content;
        // Cards are all built with CardSize, so the first one can stand for the rest in
        // measurements.
        cams.sampleListenItem = (RectTransform)strip.content!.GetChild(0);
        cams.HLG = strip.content.GetComponent<HorizontalLayoutGroup>();
        cams.strip = strip;
        cams.specPanel = closeUp;
        cams.disableOnSpec = browse.gameObject;

        // The carousel gets the same model and stand arrays as the camera manager, so an index
        // means the same bike to both.
        carousel.bikes = room.Bikes;
        carousel.cameraPositions = room.StandPoints;
        carousel.cameraTransform = room.Camera.transform;

        var back = UiKit.Button(page, "BackBtn", "BACK", new Vector2(200, 64), ButtonStyle.Neutral, IconKind.Arrow);
        ((RectTransform)back.transform).Place(new Vector2(0, 0), new Vector2(200, 64), new Vector2(36, 30));
        var icon = (RectTransform)back.transform.Find("Content/Icon")!;
        // The arrow is mirrored by a negative x scale, which flips it about its pivot; with a
        // pivot off centre it would swing out of place. So the pivot is moved to the middle and
        // the position shifted to match. For a width of 40 and a pivot at 0 the shift is 40 * 0.5
        // = 20, and the left edge stays where it was. The shift must come before the pivot
        // changes, since it reads the old value.
        icon.anchoredPosition += new Vector2(icon.sizeDelta.X * (0.5f - icon.pivot.X), 0);
        icon.pivot = new Vector2(0.5f, icon.pivot.Y);
        icon.localScale = new Vector3(-1, 1, 1);
        back.onClick.AddListener(menu.BikeSelectionBackButton);
        back.keepsSideArrows = true;

        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>The statistics panel; returns the foot shown for a locked bike without a price.</summary>
    private static GameObject Stats(RectTransform parent, Selection_Elements ui)
    {
        var panel = UiKit.Panel(parent, "StatsPanel", new Vector2(400, 300), Palette.WithAlpha(Palette.Night, 0.92f));
        panel.Place(new Vector2(1, 0.5f), new Vector2(400, 300), new Vector2(-28, 62), new Vector2(1, 0.5f));
        ui.bike_Name = UiKit.Title(panel, "BikeName", "", new Vector2(380, 50), TypeScale.Heading + 4);
        ui.bike_Name.rectTransform!.Place(Top, new Vector2(380, 50), new Vector2(0, -12));

        ui.bikeTotalPower = Figure(panel, "Power", "POWER", -110f);
        ui.bikeMaxPower = Figure(panel, "MaxPower", "PEAK", 90f);

        var bars = new Image[4];
        Color[] colours = [Palette.Sunset, Palette.Gold, Palette.Teal, Palette.Mist];
        for (int b = 0; b < 4; b++)
        {
            // Rows are 30 units apart, at -122, -152, -182 and -212. The bar is 16 high against
            // the label's 24, so it starts (24 - 16) / 2 = 4 lower to share the label's centre
            // line.
            float y = -122 - b * 30;
            UiKit.Label(panel, BarNames[b] + "Label", BarNames[b], TypeScale.Caption, new Vector2(100, 24), Palette.Mist, TextAnchor.MiddleLeft, bold: true)
                .rectTransform!.Place(new Vector2(0, 1), new Vector2(100, 24), new Vector2(24, y));
            // The bar starts empty. The returned image sits inside the bar's outer rectangle, so
            // it is the parent that gets placed below.
            bars[b] = UiKit.Bar(panel, BarNames[b] + "Bar", new Vector2(250, 16), colours[b], 0f);
            ((RectTransform)bars[b].transform.parent!).Place(new Vector2(0, 1), new Vector2(250, 16), new Vector2(126, y - 4));
        }
        ui.enginePowerbar = bars[0];
        ui.vehicleSpeedbar = bars[1];
        ui.vehicleGripbar = bars[2];
        ui.Weightbar = bars[3];

        // The foot of the panel: the price of a bike for sale, or the owned mark.
        var buy = UiKit.Box(panel, "BuySpec", new Vector2(380, 60));
        buy.Place(Bottom, new Vector2(380, 60), new Vector2(0, 12));
        UiKit.Label(buy, "PriceCaption", "PRICE", TypeScale.Body, new Vector2(120, 50), Palette.Mist, TextAnchor.MiddleLeft, bold: true)
            .rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(120, 50), new Vector2(16, 0));
        // A child of the panel rather than of the buy box, so hiding BuySpec does not hide the
        // price: the two are switched separately. Its offset of 17 centres it on the foot: 17 + 50
        // / 2 equals 12 + 60 / 2.
        var price = UiKit.Panel(panel, "PriceObj", new Vector2(220, 50), Palette.Ink);
        price.Place(Bottom, new Vector2(220, 50), new Vector2(70, 17));
        UiKit.Icon(price, "PriceCoin", IconKind.Coin, 34).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(34), new Vector2(10, 0));
        ui.bikePrice = UiKit.Label(price, "BikePrice", "", TypeScale.Heading, new Vector2(160, 46), Palette.Gold, TextAnchor.MiddleRight, bold: true, outline: true);
        ui.bikePrice.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(160, 46), new Vector2(-12, 0));
        ui.BuySpec = buy.gameObject;
        ui.priceObj = price.gameObject;

        // The buy, start and reward feet have the same size and place, so they would overlap if
        // more than one were shown.
        var start = UiKit.Box(panel, "StartSpec", new Vector2(380, 60));
        start.Place(Bottom, new Vector2(380, 60), new Vector2(0, 12));
        UiKit.Icon(start, "OwnedStar", IconKind.Star, 40).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(40), new Vector2(24, 0));
        UiKit.Label(start, "Owned", "IN YOUR GARAGE", TypeScale.Heading, new Vector2(300, 50), Palette.Success, TextAnchor.MiddleLeft, bold: true, outline: true)
            .rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(300, 50), new Vector2(76, 0));
        ui.startSpec = start.gameObject;

        var reward = UiKit.Box(panel, "RewardSpec", new Vector2(380, 60));
        reward.Place(Bottom, new Vector2(380, 60), new Vector2(0, 12));
        UiKit.Icon(reward, "RewardLock", IconKind.Lock, 36).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(36), new Vector2(24, 0));
        UiKit.Label(reward, "RewardText", "REWARD BIKE: FREE BY VIDEO", TypeScale.Caption + 2, new Vector2(310, 50), Palette.Sand, TextAnchor.MiddleLeft, bold: true, outline: true)
            .rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(310, 50), new Vector2(70, 0));
        // Selection_Elements has no field for this foot, so it goes back to Build, which stores it
        // in the garage's rewardSpec.
        return reward.gameObject;
    }

    private static Text Figure(RectTransform panel, string name, string caption, float x)
    {
        // Lays out caption, number and unit as one group around x, measured from the panel's
        // middle. The caption is right-aligned and the number left-aligned so that they meet near
        // x whatever the number's length. The number's label starts empty and is returned for the
        // garage to fill.
        UiKit.Label(panel, name + "Caption", caption, TypeScale.Caption, new Vector2(80, 24), Palette.Mist, TextAnchor.MiddleRight, bold: true)
            .rectTransform!.Place(Top, new Vector2(80, 24), new Vector2(x - 40, -74));
        var value = UiKit.Label(panel, name + "Value", "", TypeScale.Heading, new Vector2(70, 36), Palette.Sand, TextAnchor.MiddleLeft, bold: true, outline: true);
        value.rectTransform!.Place(Top, new Vector2(70, 36), new Vector2(x + 38, -68));
        UiKit.Label(panel, name + "Unit", "HP", TypeScale.Caption, new Vector2(30, 24), Palette.Mist, TextAnchor.MiddleLeft, bold: true)
            .rectTransform!.Place(Top, new Vector2(30, 24), new Vector2(x + 84, -76));
        return value;
    }

    private static ScrollRect Strip(RectTransform parent, BikeAttributes[] bikes, IReadOnlyList<BikeSpec> specs, CamManager cams, Selection_Elements ui)
    {
        var holder = UiKit.Panel(parent, "BikeStripPanel", new Vector2(StripWidth + 20, CardSize.Y + 32), Palette.WithAlpha(Palette.Night, 0.85f));
        holder.Place(Bottom, new Vector2(StripWidth + 20, CardSize.Y + 32), new Vector2(0, 112));
        var strip = UiKit.ScrollStrip(holder, "BikeStrip", new Vector2(StripWidth, CardSize.Y + 16), CardSpacing, 8);
        // The card under view sits in the middle: the row is padded by half the view less half a card.
        int side = (int)((StripWidth - CardSize.X) * 0.5f);
        // With the sizes above, side is (820 - 150) / 2 = 335. Card n then has its centre at 335 +
        // 75 + 166n, so scrolling by 166n brings it to 410, the middle of the view; without the
        // padding the first and last cards could not get there. The 8 above and below fill the
        // strip's height of 112 + 16.
        strip.content!.GetComponent<HorizontalLayoutGroup>()!.padding = new RectOffset(side, side, 8, 8);
        strip.scrollSensitivity = CardSize.X + CardSpacing; // one wheel notch, one card
        strip.decelerationRate = 0.02f;
        // Cards are added in index order, which makes a card's child position equal to its bike's
        // index. The paint is the same body colour the showroom gives to that bike's stand lights.
        for (int n = 0; n < bikes.Length; n++) Card(strip.content, n, bikes[n], specs[n].Look.Body, cams);

        var prev = UiKit.IconButton(parent, "PrevBtn", IconKind.Arrow, 64);
        ((RectTransform)prev.transform).Place(Bottom, new Vector2(64), new Vector2(-(StripWidth * 0.5f + 62), 112 + (CardSize.Y + 32) * 0.5f - 32));
        prev.transform.Find("Icon")!.localScale = new Vector3(-1, 1, 1);
        var next = UiKit.IconButton(parent, "NextBtn", IconKind.Arrow, 64);
        ((RectTransform)next.transform).Place(Bottom, new Vector2(64), new Vector2(StripWidth * 0.5f + 62, 112 + (CardSize.Y + 32) * 0.5f - 32));
        foreach (var b in new[] { prev, next }) { b.keepsSideArrows = true; b.navigable = false; }
        // The manager is looked up at each click instead of being captured, and a click does
        // nothing while there is no instance.
        prev.onClick.AddListener(() => BikeSelectionManager.instance?.Previous());
        next.onClick.AddListener(() => BikeSelectionManager.instance?.Next());
        ui.PrevBtn = prev.gameObject;
        ui.NextBtn = next.gameObject;
        return strip;
    }

    private static void Card(RectTransform content, int n, BikeAttributes bike, Color paint, CamManager cams)
    {
        var b = UiKit.Button(content, "BikeCard" + n, "", CardSize, ButtonStyle.Neutral);
        b.navigable = false; // browsed by the arrows, not focused one by one
        // n is a parameter here, so each card's handler keeps its own value. Moved into the loop
        // in Strip, the handlers would share the loop variable and all glide to the index one past
        // the last bike.
        b.onClick.AddListener(() => { Menu.Click(); cams.GlideTo(n); });
        var card = (RectTransform)b.transform;
        var stripe = UiKit.Image(card, "Paint", Skin.Pill, new Vector2(CardSize.X - 24, 10), paint);
        stripe.rectTransform!.Place(Top, new Vector2(CardSize.X - 24, 10), new Vector2(0, -10));
        stripe.raycastTarget = false;
        // Receives the bike's values together with empty labels; no text is written to the labels
        // in this method.
        var l = card.gameObject.AddComponent<BikeLockUnlock>();
        l.bikeID = bike.bikeID;
        l.bikeName = bike.bikeName;
        l.totalPower = bike.totalPower;
        l.maxPower = bike.maxPower;
        l.bikeNumberText = UiKit.Label(card, "Number", "", TypeScale.Heading, new Vector2(50, 40), Palette.WithAlpha(Palette.Cream, 0.55f), TextAnchor.UpperLeft, bold: true);
        l.bikeNumberText.rectTransform!.Place(new Vector2(0, 1), new Vector2(50, 40), new Vector2(12, -24));
        l.bikeNameText = UiKit.Label(card, "Name", "", TypeScale.Caption, new Vector2(CardSize.X - 12, 40), Palette.Cream, bold: true, outline: true);
        l.bikeNameText.horizontalOverflow = HorizontalWrapMode.Wrap;
        l.bikeNameText.rectTransform!.Place(Bottom, new Vector2(CardSize.X - 12, 40), new Vector2(0, 26));
        l.totalPowerText = UiKit.Label(card, "TotalPower", "", TypeScale.Caption, new Vector2(60, 20), Palette.Sand, TextAnchor.MiddleLeft, bold: true);
        l.totalPowerText.rectTransform!.Place(Bottom, new Vector2(60, 20), new Vector2(-34, 8));
        l.maxPowerText = UiKit.Label(card, "MaxPower", "", TypeScale.Caption, new Vector2(60, 20), Palette.Mist, TextAnchor.MiddleRight, bold: true);
        l.maxPowerText.rectTransform!.Place(Bottom, new Vector2(60, 20), new Vector2(34, 8));
        var lockIcon = UiKit.Icon(card, "Lock", IconKind.Lock, 30);
        lockIcon.rectTransform!.Place(new Vector2(1, 1), new Vector2(30), new Vector2(-8, -22));
        l.lockedImg = lockIcon.gameObject;
        // The mark: a bright frame standing out round the card's face.
        float m = Skin.ShadowMargin + 5;
        var mark = UiKit.Image(card, "Mark", Skin.Panel, Vector2.Zero, Palette.Sand);
        // Negative insets push the frame m units out past each edge of the card.
        mark.rectTransform!.Stretch(-m, -m, -m, -m);
        // The frame reaches beyond the card, so as a pointer target it would catch clicks in the
        // gap between cards.
        mark.raycastTarget = false;
        // Created last, the frame would be drawn over the stripe, texts and lock; as first sibling
        // it lies behind them.
        mark.transform.SetAsFirstSibling();
        l.markImg = mark.gameObject;
    }

    private static void Actions(RectTransform page, RectTransform browse, Selection_Elements ui, BikeSelectionManager garage, Menu menu)
    {
        var ride = UiKit.Button(browse, "RideBtn", "RIDE", new Vector2(300, 84), ButtonStyle.Primary, IconKind.Play);
        ((RectTransform)ride.transform).Place(BottomRight, new Vector2(300, 84), new Vector2(-36, 24));
        ride.onClick.AddListener(garage.SelectClick);
        ui.playBtn = ride;

        // Takes the same corner as RIDE, so the two would overlap if shown together.
        var buy = UiKit.Button(browse, "BuyBtn", "BUY", new Vector2(200, 84), ButtonStyle.Primary, IconKind.Coin);
        ((RectTransform)buy.transform).Place(BottomRight, new Vector2(200, 84), new Vector2(-36, 24));
        buy.onClick.AddListener(garage.buyPlayer);
        ui.BuyButton = buy;

        // The video button runs the reward chain: reward 1 is the garage's shown bike.
        var video = UiKit.Button(browse, "VideoBtn", "FREE", new Vector2(200, 84), ButtonStyle.Success, IconKind.Play);
        ((RectTransform)video.transform).Place(BottomRight, new Vector2(200, 84), new Vector2(-252, 24));
        RewardButtons.Wire(video, RewardManager.BikeReward, RewardButtons.Relay(page.gameObject));
        ui.unlockFree = video;
        // The reward manager is looked for on the menu's own object. If there is none the callback
        // is not set, and the rest of the page is still built.
        if (menu.GetComponent<RewardManager>() is { } rewards) rewards.unlockShownBike = garage.Unlockwithvideo;

        foreach (var b in new[] { ride, buy, video })
        {
            // Which of the three is showing can change with the bike, so each is marked as a place
            // for focus to start.
            b.defaultFocus = true;
            b.keepsSideArrows = true;
        }
    }

    private static GameObject CloseUpPanel(RectTransform page, CamManager cams, Menu menu)
    {
        var panel = UiKit.Box(page, "CloseUpPanel", Vector2.Zero);
        panel.Stretch();
        var back = UiKit.Button(panel, "SpecBackBtn", "BACK TO THE ROW", new Vector2(340, 72), ButtonStyle.Secondary);
        ((RectTransform)back.transform).Place(Bottom, new Vector2(340, 72), new Vector2(0, 36));
        back.onClick.AddListener(Menu.Click);
        back.onClick.AddListener(cams.OnSpecBack);
        // The browse buttons are disabled with their box during the close-up, so this panel needs
        // a default focus of its own.
        back.defaultFocus = true;
        back.keepsSideArrows = true;
        menu.closeUpBack = back;
        var hint = UiKit.Label(panel, "ZoomHint", "WHEEL OR + / - TO ZOOM", TypeScale.Caption, new Vector2(400, 30), Palette.Mist, bold: true, outline: true);
        hint.rectTransform!.Place(Bottom, new Vector2(400, 30), new Vector2(0, 116));
        hint.raycastTarget = false;
        return panel.gameObject;
    }
}
