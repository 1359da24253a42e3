using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio.synth;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.obstacles;
using Dunevalt.scenery;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.finish;

/// <summary>
/// The race scene's finish and track-object pieces: the rider tags the finish line reads, the
/// obstacle handler on the player's bikes, the splinter effect, the two finish cameras and the
/// finish cut's sound object, the first-race reward page with a turntable of the bike won, and the
/// level-fail and crash notice pages. Runs after the race's interface is built.
/// </summary>
internal static class FinishSceneBuilder
{
    /// <summary>Where the reward bike's turntable stands, far from every track.</summary>
    private static readonly Vector3 ShowroomAt = new(0f, -400f, 0f);

    public static void Build(GameManager gm)
    {
        TagRiders(gm);
        BuildSplinters();
        BuildFinishCut(gm);
        gm.levelFReward = FirstRewardPage(gm);
        LevelFailPage();
        CrashNoticePage();
    }

    /// <summary>The player's bikes are "Player" and carry the obstacle handler; AI templates (and so their riders) are "Opponent".</summary>
    private static void TagRiders(GameManager gm)
    {
        for (int i = 0; i < gm.playerBikes.Length; i++)
        {
            var bike = gm.playerBikes[i];
            bike.tag = LevelCompleteTrigger.PlayerTag;
            var handler = bike.AddComponent<DestroyPlayer>();
            var controller = bike.GetComponent<BikeController>();
            if (controller?.frontwheel is not null) controller.frontwheel.gameObject.AddComponent<ObstacleContactRelay>().handler = handler;
            if (controller?.backwheel is not null) controller.backwheel.gameObject.AddComponent<ObstacleContactRelay>().handler = handler;
        }
        for (int i = 0; i < gm.aiBikes.Length; i++) gm.aiBikes[i].tag = LevelCompleteTrigger.OpponentTag;
    }

    private static void BuildSplinters()
    {
        var holder = new GameObject("ParticleCollection");
        var splinters = new GameObject("Splinters", holder.transform);
        var ps = splinters.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.12f;
        ps.emission.rateOverTime = 500f;
        ps.maxParticles = 80;
        ps.startColor = new Color(196, 140, 80, 255);
        ps.endColor = new Color(120, 80, 40, 0);
        ps.startSize = 0.16f;
        ps.endSizeScale = 0.6f;
        ps.startSpeed = 5f;
        ps.spread = 70f;
        ps.radius = 0.4f;
        ps.startLifetime = 0.85f;
        ps.gravityModifier = 1.2f;
        splinters.SetActive(false);
        holder.AddComponent<ParticleCollection>().Particle = splinters;
    }

    private static void BuildFinishCut(GameManager gm)
    {
        gm.finalCam1 = FinishCamera("FinalCam1", new Vector3(13f, 1.6f, 8f), 48f);
        gm.finalCam2 = FinishCamera("FinalCam2", new Vector3(-7f, 2.4f, 11f), 50f);

        var cut = new GameObject("CutSound");
        cut.SetActive(false);
        var source = cut.AddComponent<AudioSource>();
        source.playOnAwake = true;
        source.loop = false;
        if (SoundBank.Current.TryGet("finishCut", out var clip)) source.clip = clip;
        gm.cutsound = cut;
    }

    private static GameObject FinishCamera(string name, Vector3 offset, float fov)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.depth = 4f;
        cam.fieldOfView = fov;
        cam.farClipPlane = 600f;
        go.AddComponent<FinishCameraAim>().offset = offset;
        return go;
    }

    // ---- the first-race reward ----

    private static GameObject FirstRewardPage(GameManager gm)
    {
        var page = new GameObject("LevelFReward");
        page.SetActive(false);

        // The turntable: a copy of the reward bike's drawn parts, lit by the scene, on its own camera.
        var table = new GameObject("RewardTurntable", page.transform);
        table.transform.position = ShowroomAt;
        var spin = table.AddComponent<Spin>();
        spin.degreesPerSecond = 35f;
        if (LevelCompleteTrigger.FirstRewardBike < gm.playerBikes.Length) CopyLook(gm.playerBikes[LevelCompleteTrigger.FirstRewardBike], table.transform);
        var plinth = new GameObject("Plinth", table.transform);
        var pr = plinth.AddComponent<MeshRenderer>();
        pr.mesh = new MeshBuilder().AddCylinder(new Vector3(0f, -0.55f, 0f), 2.2f, 0.2f, 32, Palette.NightLight, Palette.Night,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2)).ToMesh("Plinth");
        pr.material = new Material(Color.White, vertexColors: true, name: "Plinth");

        var camGo = new GameObject("RewardCamera", page.transform);
        camGo.transform.position = ShowroomAt + new Vector3(2.2f, 1.9f, 7.4f);
        camGo.transform.LookAt(ShowroomAt + new Vector3(0f, 0.6f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 6f;
        cam.fieldOfView = 30f;
        // Drawn only in the frame's window; the window's place on the screen sets the camera's rectangle.
        cam.rect = new Vector4(280f / 1280f, 190f / 720f, 720f / 1280f, 360f / 720f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(22, 40, 74);

        var canvas = UiKit.Canvas("FirstRewardCanvas", sortingOrder: 13);
        // The race's interface and name tags would show through the turntable's window.
        canvas.coversBelow = true;
        canvas.transform.SetParent(page.transform, false);
        var root = canvas.transform;
        // The turntable's window, 720 by 360 at 280..1000 by 190..550 of the 1280x720 layout, with a
        // frame round it that covers the race's interface. The frame hangs from the window's edges
        // and reaches far past the screen's, so it closes round the window on a canvas of any shape.
        var window = UiKit.Box(root, "TurntableWindow", new Vector2(720, 360));
        window.Place(UiKit.Centre, new Vector2(720, 360), new Vector2(0, 10));
        window.gameObject.AddComponent<CameraWindow>().view = cam;
        const float Far = 4000f;
        Frame(window, "FrameTop", new Vector2(0, 1), new Vector2(1, 1), new Vector2(2 * Far, Far), new Vector2(0.5f, 0));
        Frame(window, "FrameBottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(2 * Far, Far), new Vector2(0.5f, 1));
        Frame(window, "FrameLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(Far, 0), new Vector2(1, 0.5f));
        Frame(window, "FrameRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(Far, 0), new Vector2(0, 0.5f));
        var glow = UiKit.Image(root, "Glow", Skin.Glow, new Vector2(700, 420), Palette.WithAlpha(Palette.Gold, 0.25f));
        glow.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 420), new Vector2(0, 0));
        var ribbon = UiKit.Panel(root, "Ribbon", new Vector2(760, 110), Palette.SunsetDeep);
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(760, 110), new Vector2(0, -30), new Vector2(0.5f, 1f));
        UiKit.Title(ribbon, "Title", "NEW BIKE UNLOCKED!", new Vector2(720, 70)).rectTransform!.Place(UiKit.Centre, new Vector2(720, 70), Vector2.Zero);
        var caption = UiKit.Label(root, "Caption", "Your first race earned you a new bike. It waits in your garage.", TypeScale.Body,
            new Vector2(900, 40), Palette.Cream, bold: true, outline: true);
        caption.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(900, 40), new Vector2(0, 140));
        var next = UiKit.Button(root, "ContinueButton", "CONTINUE", new Vector2(280, 76), ButtonStyle.Primary, IconKind.Arrow);
        next.defaultFocus = true;
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(280, 76), new Vector2(0, 50));
        next.onClick.AddListener(gm.TryThis);
        return page;
    }

    /// <summary>One side of the frame: a strip anchored from MIN to MAX of ROOT, SIZE beyond them, hung from PIVOT.</summary>
    private static void Frame(Transform root, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot)
    {
        var img = UiKit.Image(root, name, null, Vector2.Zero, Palette.Night);
        img.raycastTarget = true;
        var rt = img.rectTransform!;
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
    }

    /// <summary>Copies every drawn part of BIKE that shows while it rides (not its loose rider figure) under HOLDER, centred on it.</summary>
    private static void CopyLook(GameObject bike, Transform holder)
    {
        var renderers = bike.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var rootInverse = Matrix.Invert(bike.transform.localToWorldMatrix);
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!ShowsWhenActive(r.transform, bike.transform) || r.mesh is null) continue;
            var local = r.transform.localToWorldMatrix * rootInverse;
            local.Decompose(out var scale, out var rotation, out var position);
            var copy = new GameObject(r.gameObject.name, holder);
            copy.transform.localPosition = position + new Vector3(0f, -0.3f, 0f);
            copy.transform.localRotation = rotation;
            copy.transform.localScale = scale;
            var cr = copy.AddComponent<MeshRenderer>();
            cr.mesh = r.mesh;
            cr.material = r.material;
        }
    }

    private static bool ShowsWhenActive(Transform t, Transform root)
    {
        for (var p = t; p is not null && p != root; p = p.parent)
            if (!p.gameObject.activeSelf) return false;
        return true;
    }

    // ---- level fail and crash notice ----

    private static void LevelFailPage()
    {
        var canvas = UiKit.Canvas("LevelFail", sortingOrder: 11);
        var root = canvas.transform;
        var dim = UiKit.Image(root, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.6f));
        dim.rectTransform!.Stretch();
        dim.raycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", new Vector2(520, 320));
        panel.Place(UiKit.Centre, new Vector2(520, 320), Vector2.Zero);
        UiKit.Title(panel, "Title", "LEVEL FAILED", new Vector2(460, 60)).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(460, 60), new Vector2(0, -50));
        UiKit.Icon(panel, "Coin", IconKind.Coin, 56).rectTransform!.Place(UiKit.Centre, new Vector2(56), new Vector2(-70, 0));
        var total = UiKit.Label(panel, "TotalCoins", "0", TypeScale.Title, new Vector2(220, 60), Palette.Gold, TextAnchor.MiddleLeft, bold: true, outline: true);
        total.rectTransform!.Place(UiKit.Centre, new Vector2(220, 60), new Vector2(70, 0));
        canvas.gameObject.AddComponent<LevelFail>().totalCoinsText = total;
        canvas.gameObject.SetActive(false);
    }

    private static void CrashNoticePage()
    {
        var canvas = UiKit.Canvas("PreLFPage", sortingOrder: 12);
        var root = canvas.transform;
        var popUp = UiKit.Panel(root, "PopUp", new Vector2(560, 300));
        popUp.Place(UiKit.Centre, new Vector2(560, 300), Vector2.Zero);
        UiKit.Title(popUp, "Title", "CRASHED!", new Vector2(480, 60)).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(480, 60), new Vector2(0, -46));
        var desc = UiKit.Label(popUp, "Desc", "", TypeScale.Body, new Vector2(480, 50), Palette.Cream);
        desc.rectTransform!.Place(UiKit.Centre, new Vector2(480, 50), new Vector2(0, 10));
        var page = canvas.gameObject.AddComponent<PreLFPage>();
        var close = UiKit.IconButton(popUp, "CloseBtn", IconKind.Arrow, 56, ButtonStyle.Neutral);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(56), new Vector2(-16, -16), new Vector2(1, 1));
        close.onClick.AddListener(page.Close);
        var cont = UiKit.Button(popUp, "ContinueBtn", "CONTINUE", new Vector2(240, 70), ButtonStyle.Primary, IconKind.Play);
        cont.defaultFocus = true;
        cont.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(240, 70), new Vector2(0, 30));
        cont.onClick.AddListener(page.ContinueBtnClick);
        var watch = UiKit.Button(popUp, "WatchToContinueBtn", "WATCH VIDEO", new Vector2(260, 70), ButtonStyle.Secondary);
        watch.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(260, 70), new Vector2(0, 30));
        watch.onClick.AddListener(page.WatchVideoBtnClick);
        watch.gameObject.SetActive(false);
        page.PopUp = popUp.gameObject;
        page.CloseBtn = close.gameObject;
        page.Desc = desc;
        page.ContinueBtn = cont.gameObject;
        page.WatchToContinueBtn = watch.gameObject;
        // The page hides itself when it wakes.
    }
}
