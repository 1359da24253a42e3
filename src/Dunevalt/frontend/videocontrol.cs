using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.frontend;

/// <summary>
/// The intro "video": the engine has no video player, so the intro is the title fly-over drawn
/// live (<see cref="TitleFlyover"/> on the camera). At start the time scale goes back to 1 and the
/// fly-over starts; 5 s later (game time) <see cref="SkipBtn"/> shows. Skipping, by the button or
/// by Enter, Space or Esc once it shows, goes on to the splash at once; otherwise the intro
/// loader's own wait does.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's scenes know it by")]
public sealed class videocontrol : Behaviour
{
    public const float SkipAfter = 5f;
    public const string NextScene = "SampleScene";

    /// <summary>The fly-over that plays in place of a video.</summary>
    public TitleFlyover? player;
    /// <summary>The title picture (not driven by code).</summary>
    public GameObject? titleImage;
    /// <summary>The skip button, hidden at first.</summary>
    public Button? SkipBtn;

    private bool skipped;

    public override void Start()
    {
        Time.timeScale = 1f;
        if (player) player!.Play();
        if (SkipBtn) SkipBtn!.gameObject.SetActive(false);
        Invoke(nameof(ShowSkip), SkipAfter);
    }

    public override void Update()
    {
        if (!SkipBtn || !SkipBtn!.gameObject.activeInHierarchy) return;
        // Enter and Space press the focused skip button; Esc is its own way out.
        if (Input.GetKeyDown(Keys.Escape)) Skip();
    }

    private void ShowSkip() { if (SkipBtn) SkipBtn!.gameObject.SetActive(true); }

    /// <summary>The skip button's action: on to the splash, once.</summary>
    public void Skip()
    {
        if (skipped) return;
        skipped = true;
        SceneManager.LoadScene(NextScene);
    }
}
