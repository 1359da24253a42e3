using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.content;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.race.ai;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.race.finish;
using Dunevalt.scenery.decor;
using Dunevalt.race.hud;
using Dunevalt.race.replay;
using Dunevalt.race;
using Dunevalt.scenery;
using Dunevalt.selection;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>
/// "InGame", the race scene: every level of the three modes as inactive objects (built from the
/// track data when raced), the ten player bikes and the five AI templates, the cameras, lights,
/// the race's managers and its interface. A race started directly (--scene InGame --mode --level
/// --bike) takes its choices from the command line and names the player "Roveth"; --autoplay hands
/// the player's side to the autopilot.
/// </summary>
public sealed class InGameScene : ISceneBuilder
{
    public string SceneName => "InGame";

    /// <summary>What the race's cameras draw: everything but the on-screen controls' layer.</summary>
    private const int WorldLayers = ~(1 << ControlsResource.Layer);

    /// <summary>Lanes of the riders: the player on z = 0, AI rider i on i+1 lane spacings deeper.</summary>
    public static float LaneZ(int lane) => RaceDepth.Deeper * RaceDepth.LaneSpacing * lane;

    public void Build(Scene scene)
    {
        var start = RaceStart.Current;
        GraphicsQualityManager.Ensure();
        var levelChoice = LevelSelection.Ensure();
        var modeChoice = ModeSelection.Ensure();
        // First, before anything draws from the random stream: a queued replay puts it back as recorded.
        var replay = RaceReplay.SceneStarting();
        if (!GameManager.cameFromMenu)
        {
            if (start.Level is int lv) levelChoice.levelNumber = lv;
            if (start.Mode is { } m) modeChoice.noOfRacers = m;
        }
        if (replay is not null)
        {
            levelChoice.levelNumber = replay.Record.Level;
            modeChoice.noOfRacers = replay.Record.Mode;
        }
        // A race started directly has no sound object from the start-up scenes; a window run makes one.
        if (!GameManager.cameFromMenu && !Application.isHeadless && audio.soundManager.instance is null) audio.SoundObjectBuilder.Create();
        var catalog = ContentCatalog.Shared;
        // The race brings its own falling snow (the race controller's snow effect), so the snow
        // environment does not add a second one.
        if (Resources.Load<GameObject>("Environment/SnowEnv")?.GetComponent<scenery.ThemeEnvironment>() is { } snowEnv) snowEnv.snowfall = false;
        // The race has its own sun and sky fill, turned by the theme's lighting profile; the
        // environments add none of theirs.
        foreach (var env in new[] { "Environment/DesertEnv", "Environment/JungleEnv", "Environment/SnowEnv" })
            if (Resources.Load<GameObject>(env)?.GetComponent<scenery.ThemeEnvironment>() is { } themed) themed.ownLights = false;
        // Riders pass through one another (and through the loose parts of a crash).
        Physics2D.IgnoreLayerCollision(RaceBikeBuilder.BikeLayer, RaceBikeBuilder.BikeLayer);

        // Managers first, inactive, so that their fields are set before they wake.
        var managers = new GameObject("GameManager");
        managers.SetActive(false);
        var gm = managers.AddComponent<GameManager>();
        var rm = managers.AddComponent<RaceManager>();
        var rank = managers.AddComponent<RankManager>();
        var slots = managers.AddComponent<SlotsHolder>();
        if (!GameManager.cameFromMenu && start.Bike is int bike) gm.devBikeNumber = bike;

        BuildLights(catalog);
        var backdrop = new GameObject("Backdrop Camera");
        backdrop.transform.position = new Vector3(-8f, 6f, 22f);
        backdrop.transform.LookAt(new Vector3(10f, 1f, -5f));
        var backdropCam = backdrop.AddComponent<Camera>();
        backdropCam.depth = -1f;
        backdropCam.cullingMask = WorldLayers;

        int mode = (int)modeChoice.noOfRacers;
        var selected = catalog.Level(mode, levelChoice.levelNumber);
        BuildLevels(gm, catalog);
        // The chosen level's look is built while the scene loads, not in the frame that starts the race.
        var levels = mode switch { 0 => gm.mode1Levels, 1 => gm.mode2Levels, _ => gm.mode3Levels };
        int chosen = levelChoice.levelNumber - 1;
        if (chosen >= 0 && chosen < levels.Length) levels[chosen].GetComponent<RaceTrackBuilder>()?.BuildLook();
        BuildBikes(gm, catalog);
        BuildCameras(gm);
        BuildEffects(gm);

        rm.aiIcons = RaceSprites.RiderIcons;
        rm.distanceTxt = new WorldText?[5];
        for (int i = 0; i < 5; i++)
        {
            var tag = new GameObject("DistanceTxt" + (i + 1));
            var text = tag.AddComponent<WorldText>();
            text.offset = new Vector3(0f, 3.05f, 0f);
            text.fontSize = 15;
            text.color = Palette.Sand;
            // The label holds the rider's "name : N" for the standings; the rider's own tag draws
            // the distance under the name, so the label itself is not drawn a second time.
            text.enabled = false;
            rm.distanceTxt[i] = text;
        }

        var routeHolder = new GameObject("RouteMapHolder");
        var map = routeHolder.AddComponent<RouteMap>();
        RaceHud.Build(gm, rank, slots, map, selected);
        // The badge names the chosen level from the first frame, under the objective panel too.
        gm.levelText!.text = levelChoice.levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FinishSceneBuilder.Build(gm);
        // The mini-map's logic starts with the bar (shown once the race is assembled).
        routeHolder.transform.SetParent(gm.miniMap!.transform, false);

        var intro = BuildIntro(gm, selected, levelChoice.levelNumber);
        intro.transform.SetAsLastSibling();
        gm.CutsceneVid = intro;

        // The race's background loop plays on the channel of the object named "BGSoundManager" (kept
        // across scenes; made here when the race is started without the menus).
        var bg = audio.pool.BGSoundManager.Instance;
        gm.playBg = bg.audioSource ?? bg.GetComponent<AudioSource>();
        if (gm.playBg is not null) gm.playBg.loop = true;
        gm.playBgSound = audio.synth.SoundBank.Current.raceAmbience;

        ReplaySceneBuilder.Build(managers, gm, replay, PhysicsFingerprint.Of(selected, catalog), mode, levelChoice.levelNumber);
        if (start.Autopilot && replay is null)
        {
            var pilot = managers.AddComponent<RaceAutopilot>();
            pilot.profile = start.NoviceAutopilot ? AutopilotProfile.novice : AutopilotProfile.expert;
            pilot.crashAt = start.CrashAt ?? -1f;
        }
        managers.SetActive(true);
    }

    private static void BuildLights(ContentCatalog catalog)
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = 0.85f;
        var fill = new GameObject("Sky Fill");
        fill.transform.LookAt(new Vector3(0.6f, -0.3f, -0.4f));
        var fillLight = fill.AddComponent<Light>();
        fillLight.color = new Color(120, 150, 210);
        fillLight.intensity = 0.3f;

        var lighting = new GameObject("Lighting");
        var helper = lighting.AddComponent<MobileLightingHelper>();
        helper.sun = light;
        var handler = lighting.AddComponent<CustomLightsHandler>();
        handler.mobileLightingHelper = helper;
        (handler.desertSkybox, handler.DesertLightingProfile) = ThemeLook(catalog.Theme(TrackTheme.desert));
        (handler.jungleSkybox, handler.JungleLightingProfile) = ThemeLook(catalog.Theme(TrackTheme.jungle));
        (handler.snowSkybox, handler.SnowLightingProfile) = ThemeLook(catalog.Theme(TrackTheme.snow));
    }

    private static (SkyboxMaterial, LightingProfile) ThemeLook(ThemeProfile t)
        => (new SkyboxMaterial { name = t.Theme + " sky", top = t.SkyTop, horizon = t.SkyBottom },
            // The themes' ambient colours are given at full strength; the sun adds to them, so the
            // scene takes a little over half of it to keep lit faces from washing out.
            new LightingProfile { name = t.Theme + " light", ambientColor = Scale(t.Ambient, 0.55f), fogColor = t.FogColor, fogIntensity = t.FogDensity, sunDirection = t.SunDirection, sunColor = t.SunColor });

    private static Color Scale(Color c, float k) => new((int)(c.R * k), (int)(c.G * k), (int)(c.B * k), (int)c.A);

    private static void BuildLevels(GameManager gm, ContentCatalog catalog)
    {
        var modes = new[] { catalog.mode1Levels, catalog.mode2Levels, catalog.mode3Levels };
        var arrays = new GameObject[3][];
        for (int m = 0; m < 3; m++)
        {
            arrays[m] = new GameObject[ContentCatalog.LevelCount];
            for (int n = 0; n < ContentCatalog.LevelCount; n++)
            {
                var track = catalog.Level(m, n + 1);
                var level = new GameObject($"Mode{m + 1}_Level{n + 1}");
                level.SetActive(false);
                float startX = track.Start.Player.X;
                level.transform.position = new Vector3(-startX, -track.Ground.HeightAt(startX), 0f);
                level.AddComponent<RaceTrackBuilder>().track = track;
                var data = level.AddComponent<LevelData>();
                data.theme = (Theme)(int)track.Theme;
                var point = new GameObject("FinishPoint", level.transform);
                point.transform.localPosition = new Vector3(track.Finish.Point, 0f);
                data.finishPoint = point;
                var finish = new GameObject("FinishCollider", level.transform) { layer = RaceLayers.TrackObjects };
                float fy = track.Ground.HeightAt(track.Finish.LineX);
                finish.transform.localPosition = new Vector3(track.Finish.LineX, fy + 10f, 0f);
                var box = finish.AddComponent<BoxCollider2D>();
                box.size = new Vector2(1f, 40f);
                box.isTrigger = true;
                finish.AddComponent<LevelCompleteTrigger>();
                arrays[m][n] = level;
            }
        }
        gm.mode1Levels = arrays[0];
        gm.mode2Levels = arrays[1];
        gm.mode3Levels = arrays[2];
        gm.levelReward = catalog.levelReward.ToArray();
    }

    private static void BuildBikes(GameManager gm, ContentCatalog catalog)
    {
        var players = catalog.PlayerBikes;
        gm.playerBikes = new GameObject[players.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var spec = players[i];
            var go = RaceBikeBuilder.Build("PlayerBike" + i, spec.Physics, spec.Look, controlType.PLAYER, null, active: false);
            go.transform.position = new Vector3(0f, spec.Physics.WheelRadius + 0.02f, LaneZ(0));
            var tag = new GameObject("DistanceTag", go.transform);
            var text = tag.AddComponent<WorldText>();
            text.offset = new Vector3(0f, 3.05f, 0f);
            text.fontSize = 15;
            text.color = Palette.Gold;
            text.enabled = false;
            go.GetComponent<BikerDetails>()!.distanceTxt = text;
            gm.playerBikes[i] = go;
        }

        var templates = GameObject.CreateTemplate("AI Bikes");
        var ai = catalog.AiBikes;
        gm.aiBikes = new GameObject[ai.Length];
        for (int i = 0; i < ai.Length; i++)
        {
            var t = ai[i];
            var go = RaceBikeBuilder.Build("AiBike" + (i + 1), t.Physics, t.Look, controlType.AI, templates.transform, active: true);
            go.GetComponent<BikeController>()!.difficulty = (Difficulty)(int)t.difficulty;
            gm.aiBikes[i] = go;
        }

        var stand = new GameObject("StartStand");
        stand.transform.position = new Vector3(-1.6f, 0f, LaneZ(0));
        var r = stand.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 1.2f), new Color(70, 76, 90))
            .AddBox(new Vector3(0f, 0.74f, 0f), new Vector3(1.0f, 0.08f, 1.3f), Palette.Sunset)
            .AddBox(new Vector3(-0.3f, 1.6f, 0.55f), new Vector3(0.08f, 1.8f, 0.08f), new Color(200, 200, 210))
            .AddBox(new Vector3(-0.3f, 2.35f, 0.2f), new Vector3(0.05f, 0.5f, 0.7f), Palette.Teal)
            .ToMesh("Start stand");
        r.material = new Material(Color.White, vertexColors: true, name: "Stand");
        StartBanner.Build(stand.transform, new Vector3(1.2f, 3.3f, -0.4f));
        gm.startStand = stand;
    }

    private static void BuildCameras(GameManager gm)
    {
        var rig = new GameObject("SmoothFollow");
        rig.SetActive(false);
        rig.AddComponent<SmoothFollow>();
        gm.smoothflow = rig;

        var cams = new GameObject("RaceCameras", rig.transform);
        cams.SetActive(false);
        gm.mainCam = cams;
        gm.Cam1 = FollowCamera("Cam1", cams.transform, new Vector3(2.5f, -2.6f, 7.5f), new Vector3(5f, -4f, -5f), 55f, active: true);
        gm.Cam2 = FollowCamera("Cam2", cams.transform, new Vector3(4f, 0.5f, 16f), new Vector3(8f, -4.5f, -5f), 50f, active: false);

        var start = new GameObject("StartCutscene");
        start.SetActive(false);
        var startCam = start.AddComponent<Camera>();
        startCam.depth = 2f;
        startCam.cullingMask = WorldLayers;
        start.AddComponent<RaceStartCamera>();
        gm.startCutscene = start;
    }

    /// <summary>A race view on the rig: LOCAL is its place in the rig, LOOK the point it faces, both relative to the rig.</summary>
    private static GameObject FollowCamera(string name, Transform rig, Vector3 local, Vector3 look, float fov, bool active)
    {
        var go = new GameObject(name, rig) { tag = "MainCamera" };
        go.transform.localPosition = local;
        go.transform.LookAt(look);
        go.transform.localPosition = local;
        var cam = go.AddComponent<Camera>();
        cam.cullingMask = WorldLayers;
        cam.fieldOfView = fov;
        cam.farClipPlane = 600f;
        if (!active) go.SetActive(false);
        return go;
    }

    private static void BuildEffects(GameManager gm)
    {
        var fire = GameObject.CreateTemplate("CrashFire");
        var flames = fire.AddComponent<ParticleSystem>();
        flames.startColor = new Color(255, 150, 40, 230);
        flames.endColor = new Color(90, 40, 30, 0);
        flames.direction = Vector3.UnitY;
        flames.startSpeed = 1.6f;
        flames.startSize = 0.35f;
        flames.startLifetime = 0.8f;
        flames.gravityModifier = -0.2f;
        flames.emission.rateOverTime = 60f;
        gm.fireEffect = fire;

        var snow = new GameObject("SnowParticleEffect", gm.smoothflow!.transform);
        snow.transform.localPosition = new Vector3(0f, 6f, -4f);
        var flakes = snow.AddComponent<ParticleSystem>();
        flakes.startColor = new Color(255, 255, 255, 230);
        flakes.endColor = new Color(255, 255, 255, 0);
        flakes.direction = -Vector3.UnitY;
        flakes.spread = 40f;
        flakes.radius = 14f;
        flakes.startSpeed = 1.2f;
        flakes.startSize = 0.08f;
        flakes.endSizeScale = 1f;
        flakes.startLifetime = 6f;
        flakes.maxParticles = 600;
        flakes.emission.rateOverTime = 90f;
        snow.SetActive(false);
        gm.snowParticleEffect = snow;
    }

    private static GameObject BuildIntro(GameManager gm, TrackData selected, int levelNumber)
    {
        var intro = new GameObject("CutsceneVid");
        intro.SetActive(false);
        var cam = new GameObject("FlyoverCamera", intro.transform).AddComponent<Camera>();
        cam.depth = 3f;
        cam.farClipPlane = 800f;
        cam.cullingMask = WorldLayers;
        var canvas = UiKit.Canvas("IntroTitle", sortingOrder: 5);
        canvas.transform.SetParent(intro.transform, false);
        // Letterbox bands, as over a film: they also cover the race's interface while the flight plays.
        foreach (var (name, anchor) in new[] { ("BandTop", new Vector2(0.5f, 1f)), ("BandBottom", new Vector2(0.5f, 0f)) })
        {
            var band = UiKit.Image(canvas.transform, name, null, new Vector2(1280, 0), new Color(8, 10, 16));
            band.rectTransform!.anchorMin = new Vector2(0f, anchor.Y);
            band.rectTransform.anchorMax = new Vector2(1f, anchor.Y);
            band.rectTransform.pivot = anchor;
            band.rectTransform.sizeDelta = new Vector2(0f, 96f);
            band.rectTransform.anchoredPosition = Vector2.Zero;
            band.raycastTarget = true;
        }
        var title = UiKit.Title(canvas.transform, "Title", "LEVEL " + levelNumber + "\n" + selected.Name.ToUpperInvariant(), new Vector2(900, 200), TypeScale.Display);
        title.rectTransform!.Place(new Vector2(0.5f, 0.7f), new Vector2(900, 200), Vector2.Zero);
        var fly = intro.AddComponent<IntroFlyover>();
        fly.flyCamera = cam;
        fly.title = title;
        fly.hud = GameObject.Find("RaceCanvas");
        // The skip button belongs to the flight, above its bands.
        gm.skipBtn!.transform.SetParent(canvas.transform, false);
        return intro;
    }
}
