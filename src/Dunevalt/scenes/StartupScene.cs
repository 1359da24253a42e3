using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.services;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>
/// Position 0 of the build list: it creates the services that outlive every scene (the ad service,
/// analytics with the remote switches and, in a window, the sound object) and runs the consent starter, which moves on to the intro
/// after its 7 s. The screen shows the game's title over the backdrop meanwhile.
/// </summary>
public sealed class StartupScene : ISceneBuilder
{
    public string SceneName => "Startup";

    public void Build(Scene scene)
    {
        if (!AdsManager.Instance) new GameObject("AdsManager").AddComponent<AdsManager>();
        if (!NimboInitializer.instance) new GameObject("NimboInitializer").AddComponent<NimboInitializer>();
        // The device class is decided once, here, and kept for the run (the race and the results read it).
        GraphicsQualityManager.Ensure();
        if (soundManager.instance is null && !Application.isHeadless) SoundObjectBuilder.Create();
        new GameObject("Camera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;

        var canvas = UiKit.Canvas("StartupCanvas");
        UiKit.Backdrop(canvas.transform);
        FrontPages.TitleBlock(canvas.transform, new Vector2(0.5f, 0.58f));
        var wheel = UiKit.Icon(canvas.transform, "Spinner", IconKind.Gear, 56, Palette.Sand);
        wheel.rectTransform!.Place(new Vector2(0.5f, 0.22f), new Vector2(56), Vector2.Zero);
        wheel.gameObject.AddComponent<Dunevalt.race.hud.RaceSpinner>();

        new GameObject("StartGameWithGDPR").AddComponent<StartGameWithGDPR>().nextSceneName = "Intro";
    }
}
