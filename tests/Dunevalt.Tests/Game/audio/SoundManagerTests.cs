/*
 * Tests the game's soundManager on a headless loop, mostly through SoundRig, which steps one frame
 * after building the sound object. Two sources matter: Music holds one clip that a new operation
 * replaces, while Effects layers one-shots over each other and over the music. Two tables pair
 * operation names with clip fields and are resolved by reflection, so one test body covers a whole
 * family of operations. The remaining tests cover random cheers, missing clips, scene loads,
 * inactive objects, delayed sounds and the lifetime of the static instance.
 */
using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.audio.synth;
using Dunevalt.scenery;

namespace Dunevalt.Tests.Game.audio;

public class SoundManagerTests
{
    /// <summary>
    /// Operation name, then the field whose clip it must put on the music channel. A new music
    /// operation needs a row here to be covered; nameof keeps the strings in step with renames.
    /// </summary>
    public static TheoryData<string, string> MusicOps => new()
    {
        { nameof(soundManager.MenuSound), nameof(soundManager.mainMenu) },
        { nameof(soundManager.LevelFRewardSound), nameof(soundManager.levelFReward) },
        { nameof(soundManager.LotterySound), nameof(soundManager.lotterySound) },
        { nameof(soundManager.CardSound), nameof(soundManager.cardBgSound) },
        { nameof(soundManager.DesertGameplaySound), nameof(soundManager.desertGameplay) },
        { nameof(soundManager.GreenGameplaySound), nameof(soundManager.greenGameplay) },
        { nameof(soundManager.SnowGameplaySound), nameof(soundManager.snowGameplay) },
        { nameof(soundManager.ConnectingGameplaySound), nameof(soundManager.connectingSound) },
        { nameof(soundManager.WinSound), nameof(soundManager.winSound) },
        { nameof(soundManager.FailedSound), nameof(soundManager.failSound) },
    };

    /// <summary>
    /// Operation name, then the field whose clip it must fire as a one-shot. StuntSound and
    /// Spin_Card have tests of their own, because one picks at random and the other fires late.
    /// </summary>
    public static TheoryData<string, string> EffectOps => new()
    {
        { nameof(soundManager.ButtonClickSound), nameof(soundManager.buttonClickSound) },
        { nameof(soundManager.SelectedBikeSound), nameof(soundManager.selectedBike) },
        { nameof(soundManager.BackClickSound), nameof(soundManager.backButtonSound) },
        { nameof(soundManager.BikeupSound), nameof(soundManager.bikeUp) },
        { nameof(soundManager.BikeDownSound), nameof(soundManager.bikeDown) },
        { nameof(soundManager.ResumeBtnSound), nameof(soundManager.resumeBtn) },
        { nameof(soundManager.RestartBtnSound), nameof(soundManager.restartBtn) },
        { nameof(soundManager.NextBtnSound), nameof(soundManager.nextBtn) },
        { nameof(soundManager.HomeBtnSound), nameof(soundManager.homeBtn) },
        { nameof(soundManager.BikeInAIR), nameof(soundManager.bikeInAir) },
        { nameof(soundManager.Tap_On_Card), nameof(soundManager.tapOnCards) },
        { nameof(soundManager.Bike_Blast), nameof(soundManager.bikeBlast) },
        { nameof(soundManager.Wooden_Blast), nameof(soundManager.woodenBox) },
        { nameof(soundManager.Coin_Collect), nameof(soundManager.coinCollect) },
    };

    /// <summary>
    /// Looks up the overload without parameters. A name that matches no such public method gives
    /// null, and the call then fails the test.
    /// </summary>
    private static void Call(soundManager m, string op) => typeof(soundManager).GetMethod(op, Type.EmptyTypes)!.Invoke(m, null);
    private static AudioClip Clip(soundManager m, string field) => (AudioClip)typeof(soundManager).GetField(field)!.GetValue(m)!;

    [Theory]
    [MemberData(nameof(MusicOps))]
    public void EachMusicOperation_ReplacesWhatever_TheMusicChannelPlayed(string op, string field)
    {
        using var rig = new SoundRig();
        rig.Sounds.MenuSound();
        // MenuSound is already playing, so its own row first switches to WinSound; otherwise
        // nothing would show that the clip was replaced.
        if (op == nameof(soundManager.MenuSound)) rig.Sounds.WinSound();
        // Half a second of playback moves the position off zero, so the zero expected below proves
        // that the new clip starts from its beginning.
        rig.Host.RunFrames(50);
        Call(rig.Sounds, op);
        Assert.Same(Clip(rig.Sounds, field), rig.Music.clip);
        Assert.True(rig.Music.isPlaying);
        Assert.Equal(0f, rig.Music.time);
        Assert.Equal(0, rig.Effects.oneShotCount);
        rig.Sounds.StopBGSound();
        Assert.False(rig.Music.isPlaying);
    }

    [Theory]
    [MemberData(nameof(EffectOps))]
    public void EachEffectOperation_FiresItsClipOnce_OverTheOthers(string op, string field)
    {
        using var rig = new SoundRig();
        rig.Sounds.MenuSound();
        // One effect is already sounding, so a count of two shows that the operation adds a voice
        // without cutting the first. The Coin_Collect row fires the same clip twice and still
        // counts two.
        rig.Sounds.Coin_Collect();
        Call(rig.Sounds, op);
        Assert.Same(Clip(rig.Sounds, field), rig.Effects.lastOneShot);
        Assert.Equal(2, rig.Effects.oneShotCount);
        Assert.Equal(2, rig.Effects.playingOneShots);
        Assert.Same(rig.Sounds.mainMenu, rig.Music.clip);
        Assert.True(rig.Music.isPlaying);
    }

    [Fact]
    public void StuntSound_PicksEntriesOneToFive_NeverEntryZero()
    {
        using var rig = new SoundRig();
        var seen = new HashSet<int>();
        // With even picks, 300 draws make it practically impossible to miss one of five entries. A
        // clip from outside the list would show up as index -1 and fail the comparison too.
        for (int i = 0; i < 300; i++)
        {
            rig.Sounds.StuntSound();
            seen.Add(Array.IndexOf(rig.Sounds.stuntSound, rig.Effects.lastOneShot));
        }
        Assert.Equal([1, 2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void ShortCheerListsAndMissingClipsAreSkipped()
    {
        using var rig = new SoundRig();
        // One empty entry: since cheers are picked from entry 1 onwards, this list has nothing to
        // pick from, and the call must neither throw nor play.
        rig.Sounds.stuntSound = new AudioClip?[1];
        rig.Sounds.StuntSound();
        rig.Sounds.bikeBlast = null;
        rig.Sounds.Bike_Blast();
        rig.Sounds.playRandomSound(null);
        Assert.Equal(0, rig.Effects.oneShotCount);
    }

    [Fact]
    public void ASecondSoundObject_RemovesItself_AndTheFirstPlaysOnAcrossSceneLoads()
    {
        using var rig = new SoundRig();
        // Loading this scene builds a second sound object while the first is still alive, which is
        // the situation under test.
        SceneManager.Register("AudioTestScene", _ => SoundObjectBuilder.Create());
        rig.Sounds.DesertGameplaySound();
        rig.Host.LoadScene("AudioTestScene");
        // Runs a frame before counting, so that the duplicate's removal has had time to take
        // effect.
        rig.Host.Step();
        Assert.Same(rig.Sounds, soundManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<soundManager>());
        Assert.True(rig.Music.isPlaying);
        Assert.Same(rig.Sounds.desertGameplay, rig.Music.clip);
    }

    [Fact]
    public void WinSoundWhileTheMusicObjectIsOff_PlaysWhenItIsSwitchedBackOn()
    {
        using var rig = new SoundRig();
        rig.Sounds.SnowGameplaySound();
        // An inactive object cannot sound, yet WinSound must still leave its clip on the source,
        // so that switching the object back on starts the win music and not the earlier snow
        // track.
        rig.Music.gameObject.SetActive(false);
        rig.Sounds.WinSound();
        Assert.False(rig.Music.isPlaying);
        rig.Music.gameObject.SetActive(true);
        Assert.True(rig.Music.isPlaying);
        Assert.Same(rig.Sounds.winSound, rig.Music.clip);
    }

    [Fact]
    public void SpinCard_FiresSpin1Point3SecondsLater_OncePerCall()
    {
        using var rig = new SoundRig();
        var fired = new List<double>();
        int count = 0;
        rig.Sounds.Spin_Card();
        // Three seconds of frames at 0.01 s. The second call comes at frame 50, before the first
        // has fired: the first spin is due near 1.3 s and the second near 0.5 + 1.3 = 1.8 s. A
        // later call must therefore not restart or cancel an earlier wait.
        for (int i = 0; i < 300; i++)
        {
            if (i == 50) rig.Sounds.Spin_Card();
            // Read before the step, because the step itself moves the clock on; the ranges below
            // leave room for a frame or two of rounding.
            double before = Time.unscaledTime;
            rig.Host.Step();
            if (rig.Effects.oneShotCount > count)
            {
                count = rig.Effects.oneShotCount;
                Assert.Same(rig.Sounds.Spin, rig.Effects.lastOneShot);
                fired.Add(before);
            }
        }
        Assert.Equal(2, fired.Count);
        Assert.InRange(fired[0], 1.29, 1.32);
        Assert.InRange(fired[1], 1.79, 1.82);
    }

    /// <summary>
    /// A minimal settings page that counts its calls and sets a recognisable volume, so the test
    /// can tell both that it was asked and that its value stayed in force.
    /// </summary>
    private sealed class Page : Behaviour, IVolumeSettings
    {
        public int calls;
        public void setVolume() { calls++; AudioListener.volume = 0.25f; }
    }

    [Fact]
    public void AtStart_TheSettingsPageIsAskedToApplyTheSavedVolume_WhenItExists()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var page = new GameObject("SettingsPanel").AddComponent<Page>();
        SoundObjectBuilder.Create();
        // Three frames, yet one call is expected: the volume is applied at the start and not on
        // every frame.
        host.RunFrames(3);
        Assert.Equal(1, page.calls);
        Assert.Equal(0.25f, AudioListener.volume);
    }

    [Fact]
    public void WithoutASoundObject_ThereIsNoInstance_EvenAfterAnEarlierRunHadOne()
    {
        // The rig is disposed at the end of this statement, before the next host opens. The static
        // instance must not survive into that second run.
        using (new SoundRig()) Assert.NotNull(soundManager.instance);
        using var host = new HeadlessHost();
        Assert.Null(soundManager.instance);
    }

    [Fact]
    public void TheCoinCountObjectTicksWhileItIsOn()
    {
        using var rig = new SoundRig();
        // The source sits on the coin count object itself, which starts switched off, so
        // activating the object is what starts the ticking and deactivating it is what ends it.
        var ticking = rig.Sounds.coinCount!.GetComponent<AudioSource>()!;
        Assert.False(ticking.isPlaying);
        rig.Sounds.coinCount.SetActive(true);
        rig.Host.RunFrames(100);
        Assert.True(ticking.isPlaying);
        rig.Sounds.coinCount.SetActive(false);
        Assert.False(ticking.isPlaying);
    }
}
