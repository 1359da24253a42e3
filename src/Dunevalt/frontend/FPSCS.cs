using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.frontend;

/// <summary>
/// A frame-rate readout: asks for 300 frames a second where it is placed and shows the average of
/// time scale over frame time every half second (":FPS = 59.98"). A frame that took no time (the
/// loop's first, or a frozen clock) is left out, so the readout keeps its last value instead of
/// dividing by zero; a paused game (time scale 0) reads 0.
/// </summary>
public sealed class FPSCS : Behaviour
{
    public const string MissingText = "FramesPerSecond needs a GUIText component!";

    public Text? FPSText;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    public override void Awake() => Application.targetFrameRate = 300;

    public override void Start()
    {
        if (FPSText is null)
        {
            Log.Info(MissingText);
            enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        FPSText!.text = ":FPS = " + (accum / frames).ToString("F2", CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
