/*
 * Runs AudioSource on a HeadlessHost, whose frames stand for a fixed stretch of time, so that play
 * times can be checked without a sound device. Each test opens a host first, makes a source in its
 * loop, then alternates calls on the source with Step or RunFrames and reads isPlaying, time and
 * the one-shot counts. At a frame time of 0.01 a hundred frames are one second, and Second() gives
 * a clip of known length to measure against.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Audio;

/// <summary>Playback as the game sees it, on the silent output of a headless run.</summary>
public class AudioSourceTests
{
    /// <summary>A one-second mono clip at 32 kHz (a rate unlike the output's, as the game's clips are).</summary>
    internal static AudioClip Second(string name = "tone", float seconds = 1f)
        => AudioClip.Create(name, new float[(int)(32_000 * seconds)], 1, 32_000);

    /// <summary>
    /// Needs a running host, since the source registers with that host's audio system. playOnAwake
    /// is left at its default, which the switching-on test relies on.
    /// </summary>
    private static AudioSource NewSource() => new GameObject("src").AddComponent<AudioSource>();

    /// <summary>Real seconds until isPlaying turns false (null: still playing after 6 s).</summary>
    private static double? PlayingFor(HeadlessHost host, AudioSource s)
    {
        // 600 steps of 0.01 s make the 6 s limit, well past the longest finite case of 3.333 s, so
        // null can stand for a sound that is being held.
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            // Returns the clock itself and not a difference, so Play must come before the host's
            // first step for the reading to equal the playing time.
            if (!s.isPlaying) return Time.unscaledTime;
        }
        return null;
    }

    // pitch, time scale, listener paused → real seconds a 1 s clip plays for.
    public static TheoryData<float, float, bool, double?> Lengths => new()
    {
        { 1f, 1f, false, 1.0 },
        { 2f, 1f, false, 0.5 },
        { 0.5f, 1f, false, 2.0 },
        { 0.3f, 1f, false, 3.333 },
        { -2f, 1f, false, 0.5 },     // the sign is ignored
        { 1f, 0f, false, 1.0 },      // the game's pause does not hold sound
        { 1f, 0.4f, false, 1.0 },    // nor does slow motion stretch it
        { 1f, 1f, true, null },      // the listener's pause does
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void AClipPlaysForItsLengthOverPitch_InRealTime(float pitch, float timeScale, bool listenerPaused, double? seconds)
    {
        // One frame is 0.01 s, and the end of a clip is noticed at a frame's end. The tolerance of
        // 0.011 further down is therefore one frame and a little for rounding.
        using var host = new HeadlessHost(frameTime: 0.01);
        var s = NewSource();
        s.clip = Second();
        s.pitch = pitch;
        Time.timeScale = timeScale;
        AudioListener.pause = listenerPaused;
        s.Play();
        Assert.True(s.isPlaying);
        var ended = PlayingFor(host, s);
        if (seconds is null) Assert.Null(ended);
        else Assert.InRange(ended!.Value, seconds.Value - 0.011, seconds.Value + 0.011);
        // Holds in both outcomes: a finished clip reads time 0 again, and one held by the
        // listener's pause has not moved from its start.
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void ALoopKeepsPlaying_AndItsTimeWrapsWithinTheClip()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var s = NewSource();
        s.clip = Second();
        s.loop = true;
        s.Play();
        // 325 frames are 3.25 s, so a 1 s loop has gone round three times and stands 0.25 s into
        // the fourth.
        host.RunFrames(325);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.24f, 0.26f);
    }

    [Fact]
    public void PauseHoldsThePlace_PlayResumesIt_StopStartsOver()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var s = NewSource();
        s.clip = Second();
        s.Play();
        host.RunFrames(30);
        s.Pause();
        Assert.False(s.isPlaying);
        // A whole second passes while paused, as long as the clip itself. If the pause let time
        // run on, the place would leave the 0.3 s reached before it.
        host.RunFrames(100);
        Assert.InRange(s.time, 0.29f, 0.31f);
        s.Play();
        Assert.True(s.isPlaying);
        host.RunFrames(20);
        Assert.InRange(s.time, 0.49f, 0.51f);
        s.Stop();
        Assert.False(s.isPlaying);
        // Play after Stop counts from 0, so 10 frames give 0.1 s. Had Stop kept the place as Pause
        // does, this would read about 0.6 s.
        s.Play();
        host.RunFrames(10);
        Assert.InRange(s.time, 0.09f, 0.11f);
    }

    [Fact]
    public void OneShotsOverlap_AndAreCounted_WithoutTouchingTheMainClip()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var s = NewSource();
        var shortClip = Second("short", 0.2f);
        s.PlayOneShot(shortClip);
        host.RunFrames(5);
        s.PlayOneShot(shortClip);
        s.PlayOneShot(Second("long", 0.5f), 0.5f);
        Assert.Equal(3, s.playingOneShots);
        Assert.Equal(3, s.oneShotCount);
        Assert.Equal("long", s.lastOneShot!.name);
        Assert.True(s.isPlaying);
        // isPlaying is true for one-shots alone, but time belongs to the main clip, and none has
        // been given here.
        Assert.Equal(0f, s.time);
        host.RunFrames(20);  // 0.25 s: both short ones are over
        Assert.Equal(1, s.playingOneShots);
        // The long shot started at 0.05 s and ends at 0.55 s; this brings the clock to 0.65 s.
        // oneShotCount stays at 3 because it counts starts, while playingOneShots counts what
        // still sounds.
        host.RunFrames(40);
        Assert.False(s.isPlaying);
        Assert.Equal(3, s.oneShotCount);
    }

    [Fact]
    public void SwitchingTheObjectOffStops_SwitchingItOnReplaysThePieceFromTheStart()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var s = NewSource();
        s.clip = Second();
        s.loop = true;
        s.Play();
        host.RunFrames(50);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);

        // With playOnAwake off, enabling the component again must leave it silent, so the replay
        // above comes from that setting and not from the source having played before.
        s.playOnAwake = false;
        s.enabled = false;
        s.enabled = true;
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void GivingAnotherClipStopsTheOldOne_AndADisabledSourceRefusesToPlay()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var s = NewSource();
        s.clip = Second("a");
        s.Play();
        host.RunFrames(10);
        s.clip = Second("b");
        Assert.False(s.isPlaying);

        // Log.Written is static, so the listener is taken off in the finally block. Left on, it
        // would go on collecting lines from whatever runs later, even after a failed assertion
        // here.
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        Log.Written += listen;
        try
        {
            s.enabled = false;
            s.Play();
            s.PlayOneShot(s.clip);
            Assert.False(s.isPlaying);
            Assert.Equal(0, s.oneShotCount);
            Assert.Contains(lines, l => l.Contains("disabled audio source"));
        }
        finally { Log.Written -= listen; }
    }

    [Fact]
    public void AHeadlessRunIsSilent_ButPlaysOnTheSameClock()
    {
        using var host = new HeadlessHost();
        var s = NewSource();
        s.clip = Second();
        s.Play();
        host.Step();
        Assert.False(AudioDevice.isOpen);
        Assert.Equal("the run is headless", AudioDevice.silentReason);
        Assert.Equal(1, host.Loop.System<AudioSystem>().SourceCount);
    }

    [Fact]
    public void ACopiedSourcePlaysOnItsOwn()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var template = GameObject.CreateTemplate("channel");
        var t = template.AddComponent<AudioSource>();
        // Switched off on the template so that the copies start silent. Otherwise b could be
        // playing for a reason that has nothing to do with a's one-shot.
        t.playOnAwake = false;
        var a = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        var b = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        a.PlayOneShot(Second());
        Assert.True(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.Equal(0, b.oneShotCount);
    }
}
