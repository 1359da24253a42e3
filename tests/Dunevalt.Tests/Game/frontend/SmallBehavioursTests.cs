/*
 * Runs small self-contained components on a headless loop with a fixed step of 1/60 s, so that
 * rates, turns and distances come out as known numbers. Tests add a component to a new object,
 * advance the host and read the text, transform or log lines it produced. The store folder fixture
 * supplies the captured log. Time scale and target frame rate are static, so Dispose resets them
 * before it releases the host and the log.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.scenery.decor;
using Dunevalt.Tests.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>The frame-rate readout, the device report and the scene decorations on the headless loop.</summary>
public sealed class SmallBehavioursTests : IDisposable
{
    private readonly StoreFolder log = new();
    private readonly HeadlessHost host = new(frameTime: 1.0 / 60.0);

    public void Dispose()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = -1;
        host.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// The lock is held while the texts are copied out, so a line logged from another thread cannot
    /// change the list during the enumeration.
    /// </summary>
    private string[] Lines() { lock (log.Lines) return log.Lines.Select(l => l.text).ToArray(); }

    [Fact]
    public void The_readout_shows_the_rate_every_half_second_and_zero_while_paused_never_nan()
    {
        var text = new GameObject("FPS", null, new RectTransform()).AddComponent<Text>();
        var fps = text.gameObject.AddComponent<FPSCS>();
        fps.FPSText = text;
        // No frame has run yet, so the component must raise the target rate as soon as it is
        // added.
        Assert.Equal(300, Application.targetFrameRate);
        host.RunSeconds(0.6);
        Assert.Equal(":FPS = 60.00", text.text);
        Time.timeScale = 0f;
        // The pause lasts from 0.6 s to 1.7 s and so contains the whole window from 1.0 to 1.5;
        // the window ending at 1.0 still includes running frames.
        host.RunSeconds(1.1); // a whole half-second window inside the pause
        Assert.Equal(":FPS = 0.00", text.text);
        host.FrameTime = 0; // a frame that took no time leaves the readout alone
        host.RunFrames(40);
        Assert.Equal(":FPS = 0.00", text.text);
    }

    [Fact]
    public void A_readout_without_its_text_says_so_and_switches_off()
    {
        var fps = new GameObject("FPS").AddComponent<FPSCS>();
        host.RunFrames(3);
        Assert.False(fps.enabled);
        // Three frames ran but the message may appear once, so the component must switch itself
        // off at the first failure.
        Assert.Single(Lines(), FPSCS.MissingText);
    }

    [Fact]
    public void The_device_report_names_the_system_the_processor_the_graphics_and_the_engine()
    {
        new GameObject("Report").AddComponent<SystemInfoExample>();
        host.Step();
        string[] expected = ["Operating System: ", "Processor Type: ", "Processor Count: " + Environment.ProcessorCount, "System Memory Size: ",
            "Graphics Device Name: ", "Graphics Device Type: ", "Graphics Memory Size: ", "Graphics Device Version: ", "Engine Version: "];
        var lines = Lines();
        foreach (var start in expected) Assert.Contains(lines, l => l.StartsWith(start, StringComparison.Ordinal));
        // The prefix check above would accept a label with nothing after it; this one requires an
        // actual system name.
        Assert.DoesNotContain(lines, l => l.StartsWith("Operating System: ", StringComparison.Ordinal) && l.Length <= "Operating System: ".Length);
    }

    [Fact]
    public void Decorations_turn_and_move_by_game_time_and_a_kept_object_outlives_its_scene()
    {
        var turner = new GameObject("Turner").AddComponent<ObjectRotator>();
        var mover = new GameObject("Mover").AddComponent<Movement>();
        mover.movementVector = new Vector3(2, 0, -1);
        var kept = new GameObject("Kept");
        kept.AddComponent<LiveScript>();
        host.RunSeconds(1);
        // After one second the X axis must lie along Z, a quarter turn about the vertical; either
        // direction is accepted.
        var forward = Vector3.Transform(Vector3.UnitX, turner.transform.rotation);
        Assert.True(Vector3.Distance(forward, -Vector3.UnitZ) < 0.05f || Vector3.Distance(forward, Vector3.UnitZ) < 0.05f, $"turned to {forward}");
        Assert.True(Vector3.Distance(new Vector3(2, 0, -1), mover.transform.position) < 0.05f, $"moved to {mover.transform.position}");

        SceneManager.Register("Empty", _ => { });
        host.LoadScene("Empty");
        host.Step();
        // An engine object converts to false once destroyed even though the C# reference is not
        // null, so these two lines tell the surviving object from the one that went with its
        // scene.
        Assert.True(kept);
        Assert.False(mover);
    }
}
