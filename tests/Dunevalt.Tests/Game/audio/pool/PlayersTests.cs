/*
 * Covers the players around the sound pool: LoopSoundManager with one looping channel,
 * BGSoundManager for the background track, and AudioClipManager, whose clip table sends an index
 * to the background player or to the SoundManager pool. The players are reached through their
 * static Instance, so each test opens its own HeadlessHost before touching them. Frames last 0.01
 * s, which turns frame counts directly into playback time.
 */
using Dunevalt.audio.pool;
using Dunevalt.Engine;
using Dunevalt.Tests.Engine.Audio;

namespace Dunevalt.Tests.Game.audio.pool;

public class PlayersTests
{
    [Fact]
    public void ThePausedLoopIsResumedByTheNextPlay_EvenWhenAnotherClipIsGiven()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var loop = LoopSoundManager.Instance;
        Assert.Equal("LoopSoundManager", loop.name);
        var a = AudioSourceTests.Second("a");
        var b = AudioSourceTests.Second("b");
        var channel = loop.audioSource!;
        Assert.True(channel.loop);
        loop.Playclip(a);
        host.RunFrames(30);
        loop.Pause();
        Assert.True(loop.isPauseCalled);
        host.RunFrames(30);
        // A pending pause takes priority over the clip handed in: a resumes and b is dropped. The
        // position is still about 0.3 s, from the 30 frames before the pause, as the 30 paused
        // frames do not count.
        loop.Playclip(b);
        Assert.False(loop.isPauseCalled);
        Assert.Same(a, channel.clip);
        Assert.True(channel.isPlaying);
        Assert.InRange(channel.time, 0.29f, 0.31f);

        loop.Playclip(b);  // no pause pending: the new clip
        Assert.Same(b, channel.clip);
        Assert.Equal(0f, channel.time);
        // A null clip silences the channel instead of being ignored.
        loop.Playclip(null);
        Assert.False(channel.isPlaying);
    }

    [Fact]
    public void ResumeAndStopForgetThePause()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var loop = LoopSoundManager.Instance;
        var a = AudioSourceTests.Second("a");
        loop.Playclip(a);
        loop.Pause();
        loop.Resume();
        Assert.False(loop.isPauseCalled);
        Assert.True(loop.audioSource!.isPlaying);
        // Stop must clear the pause flag as well, or the next Playclip would take the resume path
        // and ignore its clip.
        loop.Pause();
        loop.Stop();
        Assert.False(loop.isPauseCalled);
        Assert.False(loop.audioSource.isPlaying);
        loop.Pause(); // nothing playing: no pause noted
        Assert.False(loop.isPauseCalled);
        // Volume is given in percent here, so 25 becomes 0.25 on the source.
        loop.SetVolume(25);
        Assert.Equal(0.25f, loop.audioSource.volume);
    }

    [Fact]
    public void TheBackgroundPlayerLoopsItsClip_AndTheRaceFindsItByName()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var bg = BGSoundManager.Instance;
        // Looks the player up by its object name, so renaming that object would break callers that
        // find it this way.
        var found = GameObject.Find("BGSoundManager")!.GetComponent<AudioSource>();
        Assert.Same(bg.audioSource, found);
        bg.PlayAudioClip(AudioSourceTests.Second("track"));
        // These 2.5 seconds outlast the clip, so the source can only still be playing because it
        // loops.
        host.RunFrames(250);
        Assert.True(found!.isPlaying);
        bg.PauseSound();
        Assert.False(found.isPlaying);
        bg.ResumeSound();
        Assert.True(found.isPlaying);
        bg.IsMute = true;
        Assert.True(found.mute);
        bg.SetVolume(30);
        Assert.Equal(0.3f, found.volume, 5);
        bg.StopPlaying();
        Assert.False(found.isPlaying);
    }

    // index → what plays: "bg", "pool" or "" (nothing).
    public static TheoryData<int, string> Routes => new()
    {
        { 0, "bg" }, { 1, "pool" }, { 6, "pool" }, { 7, "" }, { 2, "" }, { -1, "" }, { 8, "" },
    };

    /// <summary>
    /// Checks both outputs for each index, so a clip sent to the wrong player fails as surely as
    /// one that is not played.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void TheClipTableRoutesEntryZeroToTheMusicPlayer_TheRestToThePool(int index, string expected)
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var table = new GameObject("Clips").AddComponent<AudioClipManager>();
        table.Sounds = new AudioClip?[8];
        // Entries 2 and 7 stay null. With -1 and 8 outside the array, the table covers both ways
        // an index can have nothing to play.
        for (int i = 0; i < 8; i++) if (i != 2 && i != 7) table.Sounds[i] = AudioSourceTests.Second("s" + i);
        Assert.Same(table, AudioClipManager.Instance);
        table.Play(index);
        bool bg = BGSoundManager.Instance.audioSource!.isPlaying;
        // The pool makes channels on demand, so its channel count tells whether the clip went
        // there.
        int pooled = SoundManager.Instance.PooledChannels!.Count;
        Assert.Equal(expected == "bg", bg);
        Assert.Equal(expected == "pool" ? 1 : 0, pooled);
    }

    [Fact]
    public void NamedEntriesPlayLikeTheirNumbers_AndTheVolumeChangerWaitsItsTime()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var table = new GameObject("Clips").AddComponent<AudioClipManager>();
        table.Sounds = [AudioSourceTests.Second("bg"), AudioSourceTests.Second("button")];
        // Button stands for entry 1 and goes to the pool, while BG stands for entry 0 and goes to
        // the background player.
        table.Play(MenuSounds.Button);
        table.Play(InGameSounds.BG);
        var bg = BGSoundManager.Instance;
        Assert.Equal("bg", bg.audioSource!.clip!.name);
        Assert.Single(SoundManager.Instance.PooledChannels!);
        bg.SetVolume(20);
        // The wait is 0.5 s. After 45 frames (0.45 s) the volume must still be 0.2, and after 10
        // more (0.55 s) it must be back at full.
        table.StartCoroutine(table.BGvolumeChanger(0.5f));
        host.RunFrames(45);
        Assert.Equal(0.2f, bg.audioSource.volume, 5);
        host.RunFrames(10);
        Assert.Equal(1f, bg.audioSource.volume);
    }
}
