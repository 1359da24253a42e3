/*
 * Tests the SoundManager pool, which plays overlapping clips on child channels. A play request
 * takes a channel that is free and makes a new one only when none is, so the tests watch both the
 * channel list and the AudioSource on each channel. Whether a channel is busy follows the clip's
 * length and not the source's own state, a difference the scene-load test depends on. Frames last
 * 0.01 s, and clip lengths are chosen against that.
 */
using Dunevalt.audio.pool;
using Dunevalt.Engine;
using Dunevalt.Tests.Engine.Audio;

namespace Dunevalt.Tests.Game.audio.pool;

public class SoundManagerPoolTests
{
    /// <summary>
    /// Channel names in list order. Channels are named by a running number from "1", so the names
    /// show how many were made and in which order.
    /// </summary>
    private static string[] Names(SoundManager m)
    {
        var names = new string[m.PooledChannels!.Count];
        for (int i = 0; i < names.Length; i++) names[i] = m.PooledChannels[i].name;
        return names;
    }

    [Fact]
    public void OverlappingClipsGrowThePool_AFreeChannelIsReusedFirst()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var pool = SoundManager.Instance;
        Assert.Equal("SoundManager", pool.name);
        var shortClip = AudioSourceTests.Second("short", 0.3f);
        var longClip = AudioSourceTests.Second("long", 2f);
        pool.PlayAudioClip(shortClip, 1f);
        pool.PlayAudioClip(longClip, 1f);
        pool.PlayAudioClip(longClip, 0.5f);
        Assert.Equal(["1", "2", "3"], Names(pool));
        Assert.Equal(0.5f, pool.PooledChannels![2].GetComponent<AudioSource>()!.volume);
        // After 0.4 s the 0.3 s clip is over but both 2 s clips still run, so only the first
        // channel is free. The next play must reuse it, and the one after that finds every channel
        // busy and makes a fourth.
        host.RunFrames(40);
        Assert.False(pool.PooledChannels[0].isPlayingClip);
        pool.PlayAudioClip(shortClip, 1f);
        Assert.Equal(3, pool.PooledChannels.Count);
        Assert.True(pool.PooledChannels[0].isPlayingClip);
        pool.PlayAudioClip(shortClip, 1f);
        Assert.Equal(["1", "2", "3", "4"], Names(pool));
        Assert.Same(pool.transform, pool.PooledChannels[3].transform.parent);
    }

    [Fact]
    public void MuteAndVolumeReachEveryEnabledChannel_AndAChannelMadeWhileMutedStartsMuted()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var pool = SoundManager.Instance;
        var clip = AudioSourceTests.Second();
        pool.PlayAudioClip(clip, 1f);
        pool.PlayAudioClip(clip, 1f);
        var a = pool.PooledChannels![0].GetComponent<AudioSource>()!;
        var b = pool.PooledChannels[1].GetComponent<AudioSource>()!;
        // Disabled after it began to play: volume and mute changes must pass it by, leaving it at
        // full volume and unmuted.
        pool.PooledChannels[1].enabled = false;

        pool.SetVolume(40f);
        pool.IsMute = true;
        Assert.Equal(0.4f, a.volume, 5);
        Assert.True(a.mute);
        Assert.Equal(1f, b.volume);
        Assert.False(b.mute);

        // This third channel did not exist when the pool was muted, so it has to take the pool's
        // mute state as it is made.
        pool.PlayAudioClip(clip, 1f);
        Assert.True(pool.PooledChannels[2].GetComponent<AudioSource>()!.mute);
        Assert.True(pool.isMute);
    }

    [Fact]
    public void ChannelsMadeFromATemplate_AndTheTemplateStays()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var pool = SoundManager.Instance;
        var template = GameObject.CreateTemplate("Channel");
        // The template brings its own AudioSource. A channel made from it must use that one and
        // not add a second, which the Assert.Single below checks.
        template.AddComponent<AudioSource>().playOnAwake = false;
        pool.Clips.Add(AudioSourceTests.Second());
        // Plays entry 0 of Clips and hands over the template, which the pool keeps; the next call
        // names no template, and the kept one must still be in place afterwards.
        pool.PlayAudioClip(template, 0);
        pool.PlayAudioClip(pool.Clips[0], 1f);
        Assert.Same(template, pool.CustomChannelTemplate);
        Assert.Equal(2, pool.PooledChannels!.Count);
        Assert.All(pool.PooledChannels, p => Assert.Single(p.GetComponents<AudioSource>()));
        pool.PlayAudioClip(5);   // no such clip: a warning, nothing played
        pool.PlayAudioClip(null, 1f);
        Assert.Equal(2, pool.PooledChannels.Count);
    }

    [Fact]
    public void ASceneLoadStopsTheSound_ButTheChannelStaysBusyForTheClipsLength()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        SceneManager.Register("AudioPoolScene", _ => { });
        var pool = SoundManager.Instance;
        pool.PlayAudioClip(AudioSourceTests.Second(), 1f);
        host.RunFrames(10);
        host.LoadScene("AudioPoolScene");
        Assert.Same(pool, SoundManager.Instance);
        var channel = pool.PooledChannels![0];
        Assert.False(channel.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(channel.isPlayingClip);
        // With the 10 frames before the load this makes 1.05 s, just past the clip's end. The
        // channel frees itself by elapsed time, even though its source went silent at the load.
        host.RunFrames(95);
        Assert.False(channel.isPlayingClip);
    }
}
