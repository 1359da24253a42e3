using Dunevalt.audio;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.frontend;

/// <summary>
/// The settings panel: a sound slider for the global output volume ("volume", and "vol" for the
/// player's last choice) and a music slider for the sound object's music channel ("myMusic"), each
/// shown as a whole percentage (halves go to the even neighbour). Opening the panel sets the
/// sliders without firing their change handlers and applies the stored volumes. Pause and resume
/// silence and restore the output; with no "vol" stored yet, resume restores what was playing.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the panel's controls and the sound object call")]
public sealed class settings : Behaviour, IVolumeSettings
{
    private static readonly LoopLocal<settings?> instanceSlot = new();
    public static settings? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public Slider? vol, music;
    public Text? soundText, musicText;
    public int soundVal, musicVal;

    private float volumeAtPause = -1f;

    public float myvolume { get => Prefs.Get(PrefKeys.volume); set => Prefs.Set(PrefKeys.volume, value); }
    public float myMusic { get => Prefs.Get(PrefKeys.myMusic); set => Prefs.Set(PrefKeys.myMusic, value); }

    /// <summary>A slider value as the whole percentage shown beside it (12.5 shows 12, 13.5 shows 14).</summary>
    public static int Percent(float v) => (int)Math.Round(v * 100.0, MidpointRounding.ToEven);

    public override void Awake() => instance = this;

    public override void OnDestroy() { if (instance == this) instance = null; }

    public override void Start()
    {
        vol?.SetValueWithoutNotify(myvolume);
        music?.SetValueWithoutNotify(myMusic);
        vol?.onValueChanged.AddListener(_ => changeVolume());
        music?.onValueChanged.AddListener(_ => changeMusic());
        // The stored choices take effect when the page starts, not only when a slider moves.
        setVolume();
        setMusic();
    }

    public void changeVolume()
    {
        if (vol is null) return;
        Prefs.Set(PrefKeys.vol, vol.value);
        myvolume = Prefs.Get(PrefKeys.vol);
        setVolume();
    }

    public void setVolume()
    {
        AudioListener.volume = myvolume;
        if (vol is not null) soundVal = Percent(vol.value);
        if (soundText is not null) soundText.text = soundVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void changeMusic()
    {
        if (music is null) return;
        myMusic = music.value;
        setMusic();
    }

    public void setMusic()
    {
        ApplyMusic(myMusic);
        if (music is not null) musicVal = Percent(music.value);
        if (musicText is not null) musicText.text = musicVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PauseSound()
    {
        volumeAtPause = AudioListener.volume;
        myvolume = 0f;
        setVolume();
    }

    public void ResumeSound()
    {
        if (Prefs.Has(PrefKeys.vol)) myvolume = Prefs.Get(PrefKeys.vol);
        else if (volumeAtPause >= 0f) myvolume = volumeAtPause;
        else myvolume = 0f;
        setVolume();
    }

    /// <summary>The stored volumes, applied when the game starts even before the panel is built.</summary>
    public static void ApplyStored()
    {
        AudioListener.volume = Prefs.Get(PrefKeys.volume);
        ApplyMusic(Prefs.Get(PrefKeys.myMusic));
    }

    private static void ApplyMusic(float level)
    {
        var source = soundManager.instance?.soundSource;
        if (source is not null) source.volume = level;
    }
}
