using System.Collections;
using Dunevalt.Engine;
using Dunevalt.scenery;

namespace Dunevalt.audio;

/// <summary>
/// The game's sound object: a music channel that plays one clip at a time (a new piece cuts off
/// the old) and an effects channel whose one-shots overlap. It lives from the first scene that
/// holds it to the end of the run; a second one made by a later scene removes itself. Callers
/// reach it through <see cref="instance"/> and skip the sound when that is null.
/// The object itself comes from <see cref="SoundObjectBuilder.Create"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's objects know the sound object by")]
public sealed class soundManager : Behaviour
{
    private static readonly LoopLocal<soundManager?> current = new();
    private static readonly WaitForSeconds SpinDelay = new(1.3f);

    /// <summary>The live sound object, or null (no sound object in this run yet).</summary>
    public static soundManager? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    private bool duplicate;

    /// <summary>The music channel (on its own child object, which the race switches off and on).</summary>
    public AudioSource? soundSource;
    /// <summary>The one-shot effects channel.</summary>
    public AudioSource? randomSource;
    /// <summary>The count-up ticking, an object with a looping source that plays while it is on.</summary>
    public GameObject? coinCount;

    public AudioClip? buttonClickSound, backButtonSound, mainMenu, connectingSound, winSound, failSound,
        desertGameplay, greenGameplay, snowGameplay, levelFReward, cardBgSound, cardSpining, cardOpen, cardFlip,
        getCoin, selectedBike, lotterySound, bikeUp, bikeDown, homeBtn, nextBtn, restartBtn, resumeBtn,
        playerConnected, bikeInAir, tapOnCards, Spin, coinCollect, bikeBlast, woodenBox;

    /// <summary>Stunt cheers; entry 0 is never played, entries 1 to 5 are picked at random.</summary>
    public AudioClip?[] stuntSound = new AudioClip?[6];

    public override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        if (duplicate) return;
        // The settings page applies the saved global volume when it is there.
        FindObjectOfType<IVolumeSettings>()?.setVolume();
    }

    // ---- music channel: the new piece replaces whatever played ----

    public void MenuSound() => PlayMusic(mainMenu);
    public void LevelFRewardSound() => PlayMusic(levelFReward);
    public void LotterySound() => PlayMusic(lotterySound);
    public void CardSound() => PlayMusic(cardBgSound);
    public void DesertGameplaySound() => PlayMusic(desertGameplay);
    public void GreenGameplaySound() => PlayMusic(greenGameplay);
    public void SnowGameplaySound() => PlayMusic(snowGameplay);
    public void ConnectingGameplaySound() => PlayMusic(connectingSound);
    public void WinSound() => PlayMusic(winSound);
    public void FailedSound() => PlayMusic(failSound);

    public void StopBGSound()
    {
        if (soundSource is not null && soundSource) soundSource.Stop();
    }

    // ---- effects channel: one-shots that overlap ----

    public void ButtonClickSound() => PlayEffect(buttonClickSound);
    public void SelectedBikeSound() => PlayEffect(selectedBike);
    public void BackClickSound() => PlayEffect(backButtonSound);
    public void BikeupSound() => PlayEffect(bikeUp);
    public void BikeDownSound() => PlayEffect(bikeDown);
    public void ResumeBtnSound() => PlayEffect(resumeBtn);
    public void RestartBtnSound() => PlayEffect(restartBtn);
    public void NextBtnSound() => PlayEffect(nextBtn);
    public void HomeBtnSound() => PlayEffect(homeBtn);
    public void BikeInAIR() => PlayEffect(bikeInAir);
    public void Tap_On_Card() => PlayEffect(tapOnCards);
    public void Bike_Blast() => PlayEffect(bikeBlast);
    public void Wooden_Blast() => PlayEffect(woodenBox);
    public void Coin_Collect() => PlayEffect(coinCollect);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's objects call")]
    public void playRandomSound(AudioClip? clip) => PlayEffect(clip);

    /// <summary>A cheer from entries 1 to 5 of <see cref="stuntSound"/> (entry 0 is never used).</summary>
    public void StuntSound()
    {
        var cheers = stuntSound;
        if (cheers is null) return;
        int end = Math.Min(6, cheers.Length);
        if (end < 2) return;
        PlayEffect(cheers[GameRandom.Range(1, end)]);
    }

    /// <summary>The card spin: <see cref="Spin"/> 1.3 s of game time later; calls overlap.</summary>
    public void Spin_Card()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(SpinNow());
    }

    private IEnumerator SpinNow()
    {
        yield return SpinDelay;
        PlayEffect(Spin);
    }

    private void PlayMusic(AudioClip? clip)
    {
        var channel = soundSource;
        if (channel is null || !channel) return;
        channel.clip = clip;
        // A channel switched off keeps the new clip and plays it when switched on again.
        if (channel.isActiveAndEnabled) channel.Play();
    }

    private void PlayEffect(AudioClip? clip)
    {
        var channel = randomSource;
        if (clip is null || channel is null || !channel) return;
        channel.PlayOneShot(clip);
    }
}
