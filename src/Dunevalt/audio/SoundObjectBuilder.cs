using Dunevalt.Engine;
using Dunevalt.audio.pool;
using Dunevalt.audio.synth;
using Dunevalt.scenery;

namespace Dunevalt.audio;

/// <summary>
/// Makes the game's sound object as a scene holds it: "SoundManager" with a soundManager and three
/// children, "Music" (the looping music channel), "Effects" (the one-shot channel) and
/// "CoinCount" (off; a looping clink that plays while it is on), every clip assigned from the
/// sound set. Scenes that hold the sound object call <see cref="Create"/>; a later call makes a
/// second object that removes itself, so every such scene may call it.
/// </summary>
public static class SoundObjectBuilder
{
    /// <summary>Base volume of the music channel before the settings page sets its own.</summary>
    public const float MusicVolume = 0.6f;

    public static soundManager Create()
    {
        var bank = SoundBank.Current;
        var root = new GameObject("SoundManager");

        // Children first, so the manager's Awake sees its channels.
        var music = new GameObject("Music", root.transform).AddComponent<AudioSource>();
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true; // switched back on, the channel plays its current piece again

        var effects = new GameObject("Effects", root.transform).AddComponent<AudioSource>();
        effects.playOnAwake = false;

        var coinCount = new GameObject("CoinCount", root.transform);
        coinCount.SetActive(false);
        var ticking = coinCount.AddComponent<AudioSource>();
        ticking.clip = bank.coinCount;
        ticking.loop = true;
        ticking.volume = 0.7f;
        ticking.playOnAwake = true;

        var m = root.AddComponent<soundManager>();
        m.soundSource = music;
        m.randomSource = effects;
        m.coinCount = coinCount;

        m.buttonClickSound = bank["buttonClickSound"];
        m.backButtonSound = bank["backButtonSound"];
        m.mainMenu = bank.mainMenu;
        m.connectingSound = bank.connectingSound;
        m.winSound = bank.winSound;
        m.failSound = bank.failSound;
        m.desertGameplay = bank.desertGameplay;
        m.greenGameplay = bank.greenGameplay;
        m.snowGameplay = bank.snowGameplay;
        m.levelFReward = bank.levelFReward;
        m.cardBgSound = bank.cardBgSound;
        m.cardSpining = bank["cardSpining"];
        m.cardOpen = bank["cardOpen"];
        m.cardFlip = bank["cardFlip"];
        m.getCoin = bank["getCoin"];
        m.selectedBike = bank["selectedBike"];
        m.lotterySound = bank.lotterySound;
        m.bikeUp = bank["bikeUp"];
        m.bikeDown = bank["bikeDown"];
        m.homeBtn = bank["homeBtn"];
        m.nextBtn = bank["nextBtn"];
        m.restartBtn = bank["restartBtn"];
        m.resumeBtn = bank["resumeBtn"];
        m.playerConnected = bank["playerConnected"];
        m.bikeInAir = bank["bikeInAir"];
        m.tapOnCards = bank["tapOnCards"];
        m.Spin = bank["Spin"];
        m.coinCollect = bank["coinCollect"];
        m.bikeBlast = bank["bikeBlast"];
        m.woodenBox = bank["woodenBox"];
        m.stuntSound = (AudioClip?[])bank.stuntSound.Clone();

        // The race plays its background track on the channel of the object named "BGSoundManager".
        _ = BGSoundManager.Instance;
        return m;
    }

    /// <summary>
    /// An object that plays CLIP whenever it is switched on (the finish cut, the lottery's rolling
    /// ticks): made off, with a source that plays on enable. Under PARENT when given.
    /// </summary>
    public static GameObject SoundObject(string name, AudioClip clip, bool loop, float volume = 1f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        source.playOnAwake = true;
        return go;
    }

    /// <summary>
    /// Gives a bike its looping motor: a source on BIKE playing the motor clip at volume 0.4.
    /// The bike's engine-sound pass then sets its pitch and volume every frame.
    /// </summary>
    public static AudioSource AddEngineSound(GameObject bike)
    {
        var source = bike.AddComponent<AudioSource>();
        source.loop = true;
        source.volume = 0.4f;
        source.playOnAwake = true;
        source.clip = SoundBank.Current.engine;
        if (source.isActiveAndEnabled) source.Play();
        return source;
    }
}
