using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// A loading overlay's running dots and spinner: the label cycles "Loading", "Loading.",
/// "Loading..", "Loading..." for 0.2 s each (the last twice as long), then starts again one frame
/// later; the spinner turns clockwise at 500° a second. Both run on the frame's real duration, so
/// an overlay shown over a paused game still moves.
/// </summary>
public sealed class LoadingDotsAnim : Behaviour
{
    public const float DegreesPerSecond = 500f;
    private static readonly string[] Frames = { "Loading", "Loading.", "Loading..", "Loading..." };

    public Text? LoadingText;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public GameObject? rotator;

    private int step;
    private float shownFor;
    private bool restartNextFrame;

    /// <summary>Seconds each text of the cycle shows (the last one twice as long).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float intervalTime => 0.2f;

    public override void Start() => Show(0);

    public override void OnEnable()
    {
        if (LoadingText is not null) Show(0);
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (rotator is not null && rotator) rotator.transform.Rotate(new Vector3(0f, 0f, -DegreesPerSecond * dt), relativeToSelf: false);
        if (LoadingText is null) return;
        if (restartNextFrame) { Show(0); return; }
        shownFor += dt;
        float lasts = step == Frames.Length - 1 ? 2f * intervalTime : intervalTime;
        if (shownFor + 1e-4f < lasts) return;
        if (step == Frames.Length - 1) restartNextFrame = true;
        else Show(step + 1);
    }

    private void Show(int i)
    {
        step = i;
        shownFor = 0f;
        restartNextFrame = false;
        if (LoadingText is not null) LoadingText.text = Frames[i];
    }
}
