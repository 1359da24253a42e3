using Dunevalt.Engine;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.DevScenes;

/// <summary>
/// The Demo's interface: puts its text pass on screen while enabled and keeps the frame-rate line
/// current. The line is rebuilt twice a second from the average real frame time, not every frame.
/// Esc quits.
/// </summary>
public sealed class DemoSceneOverlay : Behaviour
{
    private DemoSceneOverlayPass? pass;
    private double sum;
    private int frames;
    private bool measured;

    public string FrameRateText { get; private set; } = "-- fps";

    public override void OnEnable()
    {
        pass ??= new DemoSceneOverlayPass(this);
        Graphics.AddPass(pass);
    }

    public override void OnDisable()
    {
        if (pass is not null) Graphics.RemovePass(pass);
    }

    public override void Update()
    {
        // Esc (or the gamepad's B or Start) closes the demo.
        if (Input.GetKeyDown(Keys.Escape)) Application.Quit();
        sum += Time.unscaledDeltaTime;
        frames++;
        // The first figure comes after a few frames, then twice a second.
        if (sum < 0.5 && (measured || frames < 10)) return;
        measured = true;
        double ms = sum / frames * 1000.0;
        FrameRateText = $"{1000.0 / Math.Max(0.001, ms):0} fps  ({ms:0.0} ms)";
        sum = 0;
        frames = 0;
    }
}
