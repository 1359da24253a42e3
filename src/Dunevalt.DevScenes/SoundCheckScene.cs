using System.Collections;
using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.audio.synth;

namespace Dunevalt.DevScenes;

/// <summary>
/// "SoundCheck": the sound object with the menu music, then a round of effects, a cheer and the
/// motor revving over it, then the win music in place of the menu's. Used to hear (or record) the
/// mix; not in the build list.
/// </summary>
public sealed class SoundCheckScene : ISceneBuilder
{
    public string SceneName => "SoundCheck";

    public void Build(Scene scene)
    {
        // Paced frames in a window, so a run of N frames lasts N/60 s of sound.
        Application.targetFrameRate = 60;
        SoundObjectBuilder.Create();
        var bike = new GameObject("Motor");
        bike.AddComponent<SoundCheck>().motor = SoundObjectBuilder.AddEngineSound(bike);
    }

    /// <summary>Plays the check: music at once, an effect every 0.4 s, the motor sweeping its pitch, the win music at 2.8 s.</summary>
    public sealed class SoundCheck : Behaviour
    {
        public AudioSource? motor;

        public override void Start()
        {
            var s = soundManager.instance;
            if (s is null) return;
            s.MenuSound();
            StartCoroutine(Effects(s));
        }

        private static IEnumerator Effects(soundManager s)
        {
            var wait = new WaitForSecondsRealtime(0.4f);
            yield return wait;
            s.ButtonClickSound(); yield return wait;
            s.Coin_Collect(); yield return wait;
            s.StuntSound(); yield return wait;
            s.Wooden_Blast(); yield return wait;
            s.Bike_Blast(); yield return wait;
            s.playRandomSound(SoundBank.Current["getCoin"]);
            yield return wait;
            s.WinSound();
        }

        public override void Update()
        {
            if (motor is null) return;
            // Idle up to a high rev and back every four seconds, as the bike's speed would.
            float t = Time.unscaledTime % 4f / 4f;
            motor.pitch = 0.3f + 1.1f * MathF.Sin(MathF.PI * t);
            motor.volume = 0.35f;
        }
    }
}
