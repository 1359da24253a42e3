/*
 * Builds the splash canvas and hands its parts to the Splash behaviour, which receives the hidden
 * privacy panel, the loading overlay and the OK button's click.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>Position 2, "SampleScene": the splash with its one-time privacy panel, then the menu.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public string SceneName => "SampleScene";

    public void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
        var canvas = UiKit.Canvas("SplashCanvas");
        UiKit.Backdrop(canvas.transform);
        FrontPages.TitleBlock(canvas.transform, new Vector2(0.5f, 0.62f));

        // Added before the dialog because the OK button needs its okbtn handler. Its privacypol
        // and loading are assigned only further down, so nothing that runs at this point can use
        // them.
        var splash = canvas.gameObject.AddComponent<Splash>();
        var privacy = UiKit.Fill(canvas.transform, "PrivacyPol");
        var d = new Dialog(privacy, "Panel", "YOUR PRIVACY", new Vector2(760, 420), bodyTop: 120, bodySpacing: 4);
        // Lines are wrapped by hand to fit 680 wide, and the index keeps their names distinct.
        // Four lines of 34 with gaps of 4 take 148, ending at 268 of the panel's 420.
        foreach (var (i, line) in new[]
        {
            "Dunevalt keeps your progress, your rider and your",
            "settings on this computer. It sends nothing anywhere",
            "and shows no ads. The privacy policy is linked from the",
            "main menu.",
        }.Select((l, i) => (i, l)))
            d.AddLine("Line" + i, line, new Vector2(680, 34));
        d.AddButton("OkBtn", "OK", 240, ButtonStyle.Primary, IconKind.Play, splash.okbtn).defaultFocus = true;
        // Hidden once its contents are built; Splash keeps the reference needed to show it.
        privacy.gameObject.SetActive(false);
        splash.privacypol = privacy.gameObject;
        splash.loading = FrontPages.Loading(canvas.transform, "SplashLoading");
    }
}
