/*
 * Assembles the showroom and wires it to its behaviours. Build makes the 3D side first (turntable,
 * one bike per PlayerBikes entry, light, camera), then the UI under the given root, and last hands
 * the pieces to Upgrade, which does the stepping, pricing and buying from then on. Button presses
 * reach Upgrade through the listeners added here. One index picks the model, the price and the
 * name of a vehicle, so their orders must agree.
 */
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.race.bike;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.garage;

/// <summary>
/// Builds the upgrade page over a menu canvas: a turntable with the ten bike models (one shown at
/// a time) and its camera, the vehicle's name and price, the browse, choose, buy and free buttons,
/// the start hint, the coin notice, three rating bars, the one-time hand hint and the sample coin
/// page. Sizes are canvas units of the 1280x720 reference.
/// </summary>
public static class UpgradePageBuilder
{
    /// <summary>Prices per vehicle number.</summary>
    public static readonly int[] Prices = [0, 2000, 3500, 5000, 7000, 9000, 12000, 15000, 18000, 22000];

    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0), BottomRight = new(1, 0), TopLeft = new(0, 1);
    /// <summary>Where the turntable stands: away from the garage's hall.</summary>
    private static readonly Vector3 Stage = new(-60f, 0f, 0f);

    /// <summary>
    /// Stage and Camera are created without a parent, not under Page, so switching Page on or off
    /// leaves them as they are; the holder of this record has to handle the three separately.
    /// </summary>
    public sealed record Built(GameObject Page, GameObject Stage, GameObject Camera, Upgrade Upgrade);

    public static Built Build(RectTransform root)
    {
        var specs = ContentCatalog.Shared.PlayerBikes;
        var stage = new GameObject("UpgradeCars");
        var lit = new Material(Color.White, vertexColors: true, name: "Upgrade stage");
        var floor = new GameObject("Turntable", stage.transform);
        // Only the floor is moved; its parent stays at the origin, which is why the bikes, light
        // and camera below each add Stage to their own position.
        floor.transform.position = Stage;
        var r = floor.AddComponent<MeshRenderer>();
        // The floor slab's top lies at y = 0 (centre -0.05, height 0.1), and the plate, centre
        // 0.11 and height 0.22, stands on it up to 0.22. The quarter turn about X stands the
        // cylinder upright.
        r.mesh = new MeshBuilder()
            .AddBox(new Vector3(0, -0.05f, -1f), new Vector3(30f, 0.1f, 16f), new Color(44, 40, 52))
            .AddBox(new Vector3(0, 3.5f, -4.2f), new Vector3(30f, 7f, 0.2f), new Color(34, 30, 44))
            .AddCylinder(new Vector3(0, 0.11f, 0), 1.5f, 0.22f, 32, new Color(80, 74, 92), Palette.Sunset, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathHelper.PiOver2))
            .ToMesh("Upgrade turntable");
        r.material = lit;
        // The length follows the catalogue, not Prices. Upgrade reads an index past the end of its
        // price array as price 0, so a bike added to the catalogue needs a price as well.
        var cars = new GameObject[specs.Length];
        for (int n = 0; n < specs.Length; n++)
        {
            var bike = RaceBikeBuilder.Showpiece("UpgradeCar" + n, specs[n].Physics, specs[n].Look, stage.transform);
            // The plate's top plus the wheel radius: a wheel of radius 0.3 puts the bike's origin
            // at 0.52, which rests the tyres on the plate when the origin is at axle height.
            bike.transform.position = Stage + new Vector3(0f, 0.22f + specs[n].Physics.WheelRadius, 0f);
            bike.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.ToRadians(-28f));
            // Matches Upgrade's starting carIndex of 0. A step there switches off just the
            // neighbour it leaves, so a second active bike would show alongside.
            bike.SetActive(n == 0);
            cars[n] = bike;
        }
        var sun = new GameObject("UpgradeLight", stage.transform);
        sun.transform.position = Stage + new Vector3(5f, 9f, 8f);
        sun.transform.LookAt(Stage);
        sun.AddComponent<Light>().intensity = 1.05f;
        var camGo = new GameObject("UpgradeCam");
        camGo.transform.position = Stage + new Vector3(0f, 1.7f, 5.4f);
        // LookAt works from the current position, so the position is set first.
        camGo.transform.LookAt(Stage + new Vector3(0f, 0.8f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(24, 20, 30);

        var page = UiKit.Fill(root, "UpgradePage");
        var up = page.gameObject.AddComponent<Upgrade>();
        UiKit.Title(page, "Title", "SHOWROOM", new Vector2(500, 70)).rectTransform!.Place(Top, new Vector2(500, 70), new Vector2(0, -34));
        // The first name is written here because Upgrade sets this text only after a step, not in
        // its Start; the price label can begin as a plain 0 since Start replaces it.
        var name = UiKit.Title(page, "VehicleName", up.vehicleName[0], new Vector2(600, 56), TypeScale.Heading + 6);
        name.rectTransform!.Place(Top, new Vector2(600, 56), new Vector2(0, -112));

        var bars = UiKit.Panel(page, "Ratings", new Vector2(320, 150), Palette.WithAlpha(Palette.Night, 0.9f));
        bars.Place(new Vector2(1, 0.5f), new Vector2(320, 150), new Vector2(-28, 170), new Vector2(1, 0.5f));
        string[] labels = ["PERFORMANCE", "SPEED", "ACCELERATION"];
        var fills = new Image[3];
        for (int b = 0; b < 3; b++)
        {
            UiKit.Label(bars, labels[b] + "Label", labels[b], TypeScale.Caption, new Vector2(280, 20), Palette.Mist, TextAnchor.MiddleLeft, bold: true)
                .rectTransform!.Place(new Vector2(0, 1), new Vector2(280, 20), new Vector2(20, -14 - b * 44));
            // Bar returns the moving fill, whose parent is the track, so the parent is what gets
            // placed.
            fills[b] = UiKit.Bar(bars, labels[b] + "Bar", new Vector2(280, 14), b == 0 ? Palette.Sunset : b == 1 ? Palette.Gold : Palette.Teal, 0.35f);
            ((RectTransform)fills[b].transform.parent!).Place(new Vector2(0, 1), new Vector2(280, 14), new Vector2(20, -36 - b * 44));
        }

        var pricePanel = UiKit.Panel(page, "PricePanel", new Vector2(240, 60), Palette.Ink);
        pricePanel.Place(BottomRight, new Vector2(240, 60), new Vector2(-36, 130));
        UiKit.Icon(pricePanel, "Coin", IconKind.Coin, 36).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(36), new Vector2(12, 0));
        var price = UiKit.Label(pricePanel, "PriceText", "0", TypeScale.Heading, new Vector2(170, 50), Palette.Gold, TextAnchor.MiddleRight, bold: true, outline: true);
        price.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(170, 50), new Vector2(-14, 0));

        var prev = UiKit.IconButton(page, "PreviousBtn", IconKind.Arrow, 72);
        ((RectTransform)prev.transform).Place(new Vector2(0, 0.5f), new Vector2(72), new Vector2(40, 0));
        prev.transform.Find("Icon")!.localScale = new Vector3(-1, 1, 1);
        prev.onClick.AddListener(up.PreviousClick);
        var next = UiKit.IconButton(page, "NextBtn", IconKind.Arrow, 72);
        ((RectTransform)next.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(72), new Vector2(300, 0));
        next.onClick.AddListener(up.NextClick);

        var select = UiKit.Button(page, "SelectBtn", "RIDE", new Vector2(280, 84), ButtonStyle.Primary, IconKind.Play);
        ((RectTransform)select.transform).Place(BottomRight, new Vector2(280, 84), new Vector2(-36, 30));
        select.onClick.AddListener(up.SelectClick);
        // This and the buy button both ask for default focus and share one corner; CarUnlockCheck
        // shows one and hides the other, depending on ownership.
        select.defaultFocus = true;
        var buy = UiKit.Button(page, "BuyBtn", "BUY", new Vector2(200, 84), ButtonStyle.Primary, IconKind.Coin);
        ((RectTransform)buy.transform).Place(BottomRight, new Vector2(200, 84), new Vector2(-36, 30));
        buy.onClick.AddListener(up.BuyClick);
        buy.defaultFocus = true;
        // Sits left of the buy button: the offset -252 is -36 less the 200 width less a gap of 16.
        var free = UiKit.Button(page, "GetFreeBtn", "FREE", new Vector2(200, 84), ButtonStyle.Success, IconKind.Star);
        ((RectTransform)free.transform).Place(BottomRight, new Vector2(200, 84), new Vector2(-252, 30));
        // The lambda reads carIndex at the press, so it unlocks the vehicle shown then, not the
        // one shown when the page was built.
        free.onClick.AddListener(() => up.FreeClick(up.carIndex));
        var start = UiKit.Label(page, "ClickToStart", "TAP RIDE TO START", TypeScale.Heading, new Vector2(500, 44), Palette.Success, bold: true, outline: true);
        start.rectTransform!.Place(Bottom, new Vector2(500, 44), new Vector2(0, 140));
        var notice = UiKit.Panel(page, "NotEnoughCoins", new Vector2(460, 90), Palette.Danger);
        notice.Place(UiKit.Centre, new Vector2(460, 90), new Vector2(0, 80));
        UiKit.Title(notice, "Text", "NOT ENOUGH COINS", new Vector2(440, 60), TypeScale.Heading).rectTransform!.Place(UiKit.Centre, new Vector2(440, 60), Vector2.Zero);
        notice.gameObject.SetActive(false);

        // The hand hint points at the next button.
        var hand = UiKit.Box(page, "HandHelp", new Vector2(90, 90));
        hand.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(300, -86));
        // The turn is on the icon, not the box, and the icon must stay the box's first child,
        // because UpgradeHandHelp pulses GetChild(0).
        UiKit.Icon(hand, "Hand", IconKind.Arrow, 70, Palette.Sand).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.PiOver2);
        // Placed on the page rather than on the hand, because it switches the hand off and on and
        // has to stay active itself.
        var help = page.gameObject.AddComponent<UpgradeHandHelp>();
        help.handHelpObj = hand.gameObject;

        var sample = UiKit.Panel(page, "UpgradeSample", new Vector2(250, 200), Palette.WithAlpha(Palette.Night, 0.9f));
        sample.Place(TopLeft, new Vector2(250, 200), new Vector2(24, -112));
        var s = sample.gameObject.AddComponent<UpgradeSample>();
        s.CoinsTxt = UiKit.Label(sample, "CoinsTxt", "", TypeScale.Body, new Vector2(230, 36), Palette.Sand, bold: true);
        s.CoinsTxt.rectTransform!.Place(Top, new Vector2(230, 36), new Vector2(0, -10));
        var add = UiKit.Button(sample, "AddCoinsBtn", "+100", new Vector2(210, 44), ButtonStyle.Secondary, IconKind.Coin);
        ((RectTransform)add.transform).Place(Top, new Vector2(210, 44), new Vector2(0, -52));
        add.onClick.AddListener(() => s.AddCoins(100));
        var car = UiKit.Button(sample, "SampleCarBtn", "TEST RIDE", new Vector2(210, 44), ButtonStyle.Secondary);
        ((RectTransform)car.transform).Place(Top, new Vector2(210, 44), new Vector2(0, -100));
        car.onClick.AddListener(() => s.CarClick(up.carIndex));
        var sampleBack = UiKit.Button(sample, "SampleBackBtn", "LEVELS", new Vector2(210, 44), ButtonStyle.Neutral);
        ((RectTransform)sampleBack.transform).Place(Top, new Vector2(210, 44), new Vector2(0, -148));
        sampleBack.onClick.AddListener(s.BackClick);

        // Upgrade's Start hides the previous button and fills in the price and buttons through
        // these fields, so they have to be set before it runs.
        up.clickToStart = start.gameObject;
        up.notEnoughCoins = notice.gameObject;
        up.myCars = cars;
        up.nextBtn = next.gameObject;
        up.previousBtn = prev.gameObject;
        up.selectBtn = select.gameObject;
        up.buyBtn = buy.gameObject;
        up.GetFreeBtn = free.gameObject;
        up.priceText = price;
        // A copy, so a change to this page's price array cannot reach the shared Prices.
        up.vehicleCostArray = (int[])Prices.Clone();
        up.vehicleNameTxt = name;
        up.bikePerformance = fills[0];
        up.bikeSpeed = fills[1];
        up.bikeAcceleration = fills[2];
        return new Built(page.gameObject, stage, camGo, up);
    }
}
