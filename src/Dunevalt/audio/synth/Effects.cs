/*
 * Builds each sound effect from arithmetic alone: a generator makes a zeroed mono sample array,
 * layers sound into it, and gets back an AudioClip. The private layer helpers add to what the
 * array already holds, so layers can overlap freely and cut themselves off at its end. Nearly all
 * generators finish in Clip, which sets the final loudness, so only the balance between layers
 * matters before that. Engine, Blast, Cheer and RaceAmbience run their own sample loops, and
 * FinishCut reads samples back out of a finished Cheer. Random generators are seeded with
 * constants (plus the variant in Cheer), and the order of draws is part of the sound.
 */
using Dunevalt.Engine;

using System.Runtime.CompilerServices;
using Dunevalt.scenery;

namespace Dunevalt.audio.synth;

/// <summary>
/// The sound effects: interface blips, coins, cards, the bike's motor and lean revs, blasts,
/// crates, wind and crowd cheers. Mono at <see cref="Rate"/>, each peak-normalised.
/// </summary>
internal static class Effects
{
    /// <summary>
    /// Tone, Noise, BellNote, Whoosh and Rev turn seconds into samples with this constant, so they
    /// only fit arrays meant to play at this rate. An array made at another rate needs its own
    /// loops and must pass that rate to Clip.
    /// </summary>
    public const int Rate = 32_000;
    private const float Tau = 2f * MathF.PI;

    /// <summary>
    /// Gives a silent array, which the adding helpers rely on. The length is truncated to whole
    /// samples: 0.5 s gives 16000.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Buffer(float seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    /// <summary>
    /// Scales the caller's array in place so its loudest sample equals PEAK, then makes the clip
    /// from it. LOOP only leaves out the closing fade; it sets nothing on the clip, so whoever
    /// plays it must turn looping on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Clip(string name, float[] d, float peak = 0.8f, int rate = Rate, bool loop = false)
    {
        // The small floor keeps the division below finite for an all-zero array, which then stays
        // silent.
        float max = 1e-6f;
        for (int i = 0; i < d.Length; i++) max = Math.Max(max, Math.Abs(d[i]));
        float k = peak / max;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
        // A few milliseconds of fade at the end so no clip stops on a click (loops join instead).
        int fade = loop ? 0 : Math.Min(d.Length, rate / 200);
        // Counts back from the last sample: i = 0 silences it, and at 32000 the ramp covers 160
        // samples, or 5 ms. It runs after scaling, so a peak inside those 5 ms ends up lower than
        // PEAK.
        for (int i = 0; i < fade; i++) d[d.Length - 1 - i] *= i / (float)fade;
        return AudioClip.Create(name, d, 1, rate);
    }

    /// <summary>A short tone: SHAPE 0 sine, 1 triangle, 2 square; decays over DECAY seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tone(float[] d, float start, float seconds, float f0, float f1, float decay, float level, int shape = 0)
    {
        // Cuts the tone where the array ends. If START lies past the end, n is negative and the
        // loop does not run; START must not be negative, since nothing guards the lower index.
        int a = (int)(start * Rate), n = Math.Min(d.Length - a, (int)(seconds * Rate));
        // DECAY is a time constant, not a length: multiplying by k each sample leaves about 37%
        // after DECAY seconds. Click's 0.012 s is 384 samples.
        float ph = 0, amp = level, k = MathF.Exp(-1f / (decay * Rate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float f = f0 + (f1 - f0) * t;
            // Phase is summed step by step, in cycles, so the wave stays continuous while the
            // pitch glides. Computing it as f times time would bend the glide.
            ph = Wave.Wrap(ph + f / Rate);
            float x = shape switch { 1 => Wave.Triangle(ph), 2 => Wave.Pulse(ph, f / Rate, 0.5f) * 0.6f, _ => Wave.Sine(ph) };
            // A 48-sample ramp (1.5 ms) starts the tone from zero, so one that enters in the
            // middle of a clip does not click. There is no matching release: a tone still loud
            // after SECONDS stops dead.
            float attack = i < 48 ? i / 48f : 1f;
            d[a + i] += x * amp * attack;
            amp *= k;
        }
    }

    /// <summary>
    /// Adds filtered noise, taking the band-pass output or, with BAND false, the high-pass one. RNG
    /// comes by ref and moves on once per sample, so changing the length of one layer changes the
    /// noise of later layers in the same clip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Noise(float[] d, float start, float seconds, float cutoff, float q, float decay, float level, ref SynthRandom rng, bool band = true, float attack = 0.002f)
    {
        int a = (int)(start * Rate), n = Math.Min(d.Length - a, (int)(seconds * Rate));
        var f = new Svf(); f.Set(cutoff, q, Rate);
        float amp = level, k = MathF.Exp(-1f / (decay * Rate));
        // At least one sample, so an attack shorter than that cannot divide by zero.
        int att = Math.Max(1, (int)(attack * Rate));
        for (int i = 0; i < n; i++)
        {
            f.Process(rng.Signed());
            float x = band ? f.Band : f.High;
            d[a + i] += x * amp * Math.Min(1f, i / (float)att);
            // The decay runs from the first sample, during the attack too, so a long attack peaks
            // below LEVEL. In CardOpen, 0.1 s of attack against a 0.3 s decay tops out at about
            // 72%.
            amp *= k;
        }
    }

    /// <summary>
    /// A bell by frequency modulation: a sine at 3.5 times the pitch pushes the carrier's phase
    /// about. The push fades faster than the level, so the note starts metallic and ends close to a
    /// plain sine.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BellNote(float[] d, float start, float f, float decay, float level)
    {
        // Five time constants, by which the level is under 1%, so the note needs no release unless
        // the array cuts it short.
        int a = (int)(start * Rate), n = Math.Min(d.Length - a, (int)(decay * 5f * Rate));
        float pc = 0, pm = 0, amp = level, k = MathF.Exp(-1f / (decay * Rate)), idx = 2f, ik = MathF.Exp(-1f / (decay * 0.4f * Rate));
        for (int i = 0; i < n; i++)
        {
            pm = Wave.Wrap(pm + f * 3.5f / Rate);
            pc = Wave.Wrap(pc + f / Rate);
            // The depth idx is in radians and the phase in cycles, hence the division by Tau: the
            // starting depth of 2 moves the phase by up to 0.32 of a cycle.
            d[a + i] += Wave.Sine(pc + idx * (1f / Tau) * Wave.Sine(pm)) * amp;
            amp *= k; idx *= ik;
        }
    }

    // ---- interface ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click()
    {
        // Three layers start together: the body, a quieter high tone that dies twice as fast, and
        // a 10 ms noise tick. Clip rescales the sum, so raising one level really lowers the share
        // of the others.
        var d = Buffer(0.08f); var rng = new SynthRandom(101);
        Tone(d, 0, 0.08f, 1500, 1400, 0.012f, 1f);
        Tone(d, 0, 0.05f, 3100, 3000, 0.006f, 0.4f);
        Noise(d, 0, 0.01f, 4000, 1f, 0.002f, 0.5f, ref rng);
        return Clip("buttonClickSound", d, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Back()
    {
        var d = Buffer(0.14f);
        Tone(d, 0, 0.06f, 900, 880, 0.02f, 1f, 1);
        Tone(d, 0.06f, 0.08f, 620, 600, 0.025f, 1f, 1);
        return Clip("backButtonSound", d, 0.65f);
    }

    /// <summary>
    /// The first note rings 0.1 s into the second. With STEP 0.1 the array lasts 0.35 s and the
    /// second note ends at 0.3 s; below a STEP of 0.05 it would no longer fit and Tone would cut
    /// it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip TwoNotes(string name, float f1, float f2, float step)
    {
        var d = Buffer(step * 2 + 0.15f);
        Tone(d, 0, step + 0.1f, f1, f1, 0.05f, 1f, 1);
        Tone(d, step, 0.2f, f2, f2, 0.07f, 1f, 1);
        return Clip(name, d, 0.65f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Restart()
    {
        var d = Buffer(0.3f);
        Tone(d, 0, 0.08f, 660, 660, 0.03f, 1f, 1);
        Tone(d, 0.08f, 0.08f, 660, 660, 0.03f, 1f, 1);
        Tone(d, 0.16f, 0.14f, 880, 880, 0.05f, 1f, 1);
        return Clip("restartBtn", d, 0.65f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Resume()
    {
        var d = Buffer(0.22f);
        Tone(d, 0, 0.22f, 420, 1250, 0.09f, 1f, 1);
        return Clip("resumeBtn", d, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Typing()
    {
        var d = Buffer(0.03f); var rng = new SynthRandom(103);
        Noise(d, 0, 0.03f, 3000, 2f, 0.004f, 1f, ref rng);
        Tone(d, 0, 0.02f, 1800, 1800, 0.004f, 0.3f);
        return Clip("typing", d, 0.5f);
    }

    // ---- coins and rewards ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip GetCoin()
    {
        var d = Buffer(0.45f);
        // A decay of 1 s over 0.07 s barely falls (to 93%), so this note holds level and gives way
        // abruptly to the second, which starts where it stops.
        Tone(d, 0, 0.07f, 988, 988, 1f, 1f, 2);
        Tone(d, 0.07f, 0.38f, 1319, 1319, 0.12f, 1f, 2);
        return Clip("getCoin", d, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CoinCollect()
    {
        var d = Buffer(0.5f);
        // Both bells would outlast the half second (0.6 s, and 0.05 + 0.7 s), so BellNote cuts
        // them and the fade in Clip smooths the end.
        BellNote(d, 0, 1568, 0.12f, 1f);
        BellNote(d, 0.05f, 2093, 0.14f, 0.8f);
        return Clip("coinCollect", d, 0.7f);
    }

    /// <summary>Coins clinking while a total counts up: a quarter-second loop of four clinks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CoinCount()
    {
        var d = Buffer(0.25f);
        // Four clinks 0.0625 s apart fill the quarter second exactly, so the beat stays even
        // across the join. Each rings for 5 * 0.012 = 0.06 s and is over before the next one, so
        // no ringing is cut at the loop point.
        for (int i = 0; i < 4; i++) BellNote(d, i * 0.0625f, i % 2 == 0 ? 2637 : 2349, 0.012f, 1f);
        return Clip("coinCount", d, 0.5f, loop: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip PlayerConnected()
    {
        var d = Buffer(0.7f);
        BellNote(d, 0, 1047, 0.15f, 1f);
        BellNote(d, 0.12f, 1568, 0.2f, 1f);
        return Clip("playerConnected", d, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip SelectedBike()
    {
        var d = Buffer(1.0f);
        // The rev takes the first half second, and the three rising bells enter over its second
        // half while it fades.
        Rev(d, 0, 0.5f, 60, 120, 0.9f);
        BellNote(d, 0.25f, 523, 0.25f, 0.5f);
        BellNote(d, 0.33f, 659, 0.25f, 0.5f);
        BellNote(d, 0.41f, 784, 0.3f, 0.5f);
        return Clip("selectedBike", d, 0.7f);
    }

    // ---- cards and wheels ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CardFlip()
    {
        var d = Buffer(0.14f); var rng = new SynthRandom(107);
        Noise(d, 0, 0.06f, 2200, 1.2f, 0.015f, 1f, ref rng);
        // The high-pass hiss starts 30 ms in, overlapping the tail of the first burst, and goes on
        // drawing from the same rng.
        Noise(d, 0.03f, 0.1f, 5000, 0.8f, 0.02f, 0.6f, ref rng, band: false);
        Tone(d, 0, 0.05f, 180, 120, 0.015f, 0.4f);
        return Clip("cardFlip", d, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip TapOnCards()
    {
        var d = Buffer(0.1f); var rng = new SynthRandom(109);
        Tone(d, 0, 0.1f, 320, 260, 0.02f, 1f);
        Noise(d, 0, 0.01f, 2500, 1f, 0.002f, 0.5f, ref rng);
        return Clip("tapOnCards", d, 0.6f);
    }

    /// <summary>A whoosh whose band sweeps up and down, with clicks slowing down like a wheel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Whoosh(float[] d, float start, float seconds, float lo, float hi, float level, ref SynthRandom rng)
    {
        // Only the swept noise is made here. The slowing clicks come from Ratchet, which
        // CardSpinning and Spin lay over it; BikeInAir uses the noise alone.
        int a = (int)(start * Rate), n = Math.Min(d.Length - a, (int)(seconds * Rate));
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Half a sine, 0 to 1 and back, drives both cutoff and level: the band starts at LO,
            // touches HI at the middle and returns.
            float shape = MathF.Sin(MathF.PI * t);
            // Retunes every 32 samples (1 ms) rather than each one, to save work. The first pass
            // at i = 0 also tunes the filter before its first use.
            if ((i & 31) == 0) f.Set(lo + (hi - lo) * shape, 1.5f, Rate);
            f.Process(rng.Signed());
            d[a + i] += f.Band * shape * shape * level;
        }
    }

    /// <summary>
    /// Lays 20 ms clicks whose spacing moves from FIRSTGAP to LASTGAP while their level falls
    /// towards half. Both gaps must be above zero, or t stops short of SECONDS and the loop never
    /// ends.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ratchet(float[] d, float start, float seconds, float firstGap, float lastGap, float f, float level)
    {
        float t = 0;
        while (t < seconds)
        {
            float u = t / seconds;
            Tone(d, start + t, 0.02f, f, f * 0.9f, 0.004f, level * (1f - 0.5f * u));
            // The gap depends on the time reached, not on the number of clicks: with 0.03 and 0.09
            // over one second, a click at 0.5 s is followed 0.06 s later.
            t += firstGap + (lastGap - firstGap) * u;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CardSpinning()
    {
        // The array is 0.1 s longer than both layers, which leaves room for a click that starts
        // just before 1.0 s.
        var d = Buffer(1.1f); var rng = new SynthRandom(113);
        Whoosh(d, 0, 1.0f, 400, 2600, 0.8f, ref rng);
        Ratchet(d, 0, 1.0f, 0.03f, 0.09f, 2400, 0.6f);
        return Clip("cardSpining", d, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Spin()
    {
        var d = Buffer(1.4f); var rng = new SynthRandom(127);
        // The noise stops at 0.8 s and the clicks go on to 1.3 s, so the end is heard as the wheel
        // slowing on its own.
        Whoosh(d, 0, 0.8f, 300, 1800, 0.6f, ref rng);
        Ratchet(d, 0, 1.3f, 0.025f, 0.14f, 1900, 0.8f);
        return Clip("Spin", d, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CardOpen()
    {
        var d = Buffer(1.3f); var rng = new SynthRandom(131);
        float[] notes = [1047, 1319, 1568, 2093, 2637];
        // Bells enter 60 ms apart. The last starts at 0.24 s and would ring for 1.1 s, so it loses
        // its final 0.04 s at the end of the array.
        for (int i = 0; i < notes.Length; i++) BellNote(d, i * 0.06f, notes[i], 0.22f, 0.7f);
        Noise(d, 0, 0.9f, 7000, 2f, 0.3f, 0.25f, ref rng, attack: 0.1f);
        return Clip("cardOpen", d, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip WheelTick()
    {
        var d = Buffer(0.04f);
        Tone(d, 0, 0.04f, 2000, 1800, 0.006f, 1f, 1);
        return Clip("wheelTick", d, 0.5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip WheelWin()
    {
        var d = Buffer(1.2f);
        float[] notes = [523, 659, 784, 1047];
        // Each note lasts 0.6 s but the next comes after 0.09 s, so they pile up into a chord. The
        // bell below enters at 0.36 s, the next step of the same rhythm.
        for (int i = 0; i < notes.Length; i++) Tone(d, i * 0.09f, 0.6f, notes[i], notes[i], 0.2f, 0.8f, 2);
        BellNote(d, 0.36f, 2093, 0.3f, 0.6f);
        return Clip("wheelWin", d, 0.7f);
    }

    /// <summary>The lottery strip rolling: a half-second loop of even ticks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip LotteryScroll()
    {
        var d = Buffer(0.5f);
        // Eight ticks of 30 ms, 62.5 ms apart, fill the half second exactly, so the loop joins in
        // silence and on the beat.
        for (int i = 0; i < 8; i++) Tone(d, i * 0.0625f, 0.03f, 1500, 1300, 0.005f, 1f, 1);
        return Clip("lotteryScroll", d, 0.5f, loop: true);
    }

    // ---- the bike ----

    /// <summary>A motor rev: firing pulses whose rate glides from F0 to F1 per second.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rev(float[] d, float start, float seconds, float f0, float f1, float level)
    {
        int a = (int)(start * Rate), n = Math.Min(d.Length - a, (int)(seconds * Rate));
        var lp = new Svf(); lp.Set(1800, 1.2f, Rate);
        float ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // A quarter sine moves the pitch quickly at first and then settles: BikeUp, from 55 to
            // 105, is already near 90 Hz halfway through. F0 may be above F1, as in BikeDown.
            float f = f0 + (f1 - f0) * MathF.Sin(t * MathF.PI * 0.5f);
            ph = Wave.Wrap(ph + f / Rate);
            // Each cycle jumps to 1.75 and drops away to -0.25. The offset brings the average
            // close to zero, so the pulses add little constant bias.
            float pulse = MathF.Exp(-ph * 9f) * 2f - 0.25f;
            // Full level comes after a twelfth of the length, and the fall is slow at first (75%
            // left halfway) but reaches zero at the end, so a rev needs no other release.
            float env = MathF.Min(1f, t * 12f) * (1f - t * t);
            d[a + i] += lp.Process(pulse) * env * level;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BikeUp()
    {
        var d = Buffer(0.4f);
        Rev(d, 0, 0.4f, 55, 105, 1f);
        return Clip("bikeUp", d, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BikeDown()
    {
        var d = Buffer(0.4f);
        Rev(d, 0, 0.4f, 100, 55, 1f);
        return Clip("bikeDown", d, 0.6f);
    }

    /// <summary>
    /// The motor, a one-second loop of exactly 90 firing pulses (90 Hz at pitch 1: the pitch the
    /// bike sets scales it, about 27 Hz at idle). Pulse strengths vary from cycle to cycle for a
    /// rough two-stroke sound; the pattern repeats each loop, and the filters run round the loop
    /// twice so the join is seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Engine()
    {
        // Must be a whole number, so that the last firing cycle ends exactly at the loop point.
        // One cycle is about 355.6 samples, which is why the phase is computed from i rather than
        // counted in samples.
        const int cycles = 90;
        int n = Rate; // one second
        var d = new float[n];
        var rng = new SynthRandom(139);
        var strength = new float[cycles];
        for (int c = 0; c < cycles; c++) strength[c] = 0.75f + 0.5f * rng.Value();
        var lp = new Svf(); lp.Set(2200, 0.9f, Rate);
        var body = new Svf(); body.Set(360, 4f, Rate);
        var noiseRng = new SynthRandom(149);
        var noise = new float[n];
        // The noise is stored, not drawn in the loop, because both passes must hear the same input
        // for the filters to end in the state they started from.
        for (int i = 0; i < n; i++) noise[i] = noiseRng.Signed();
        // The first pass only brings the filters to the state they have at the end of the loop;
        // the second is kept. With one pass, the start would be heard with the filters at rest,
        // and the join would click.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float pos = i * cycles / (float)n;
                int c = (int)pos;
                float ph = pos - c;
                // The pulse falls from 1.38 towards -0.22, with an average near zero, and is
                // scaled by the strength of its own cycle.
                float pulse = (MathF.Exp(-ph * 7f) * 1.6f - 0.22f) * strength[c % cycles];
                // The noise follows the same phase, so it comes in a burst with each firing
                // instead of as a steady hiss.
                float x = pulse + noise[i] * 0.25f * MathF.Exp(-ph * 4f);
                body.Process(x);
                // The resonant band near 360 is mixed in before the low-pass, so body must be
                // processed first for this same sample.
                float y = lp.Process(x * 0.7f + body.Band * 0.6f);
                if (pass == 1) d[i] = y;
            }
        }
        return Clip("engine", d, 0.8f, loop: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BikeInAir()
    {
        var d = Buffer(0.9f); var rng = new SynthRandom(151);
        Whoosh(d, 0, 0.9f, 250, 1200, 1f, ref rng);
        return Clip("bikeInAir", d, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Blast()
    {
        var d = Buffer(1.8f); var rng = new SynthRandom(157);
        int n = d.Length;
        var lp = new Svf();
        float amp = 1f, k = MathF.Exp(-1f / (0.35f * Rate));
        float sub = 0, subAmp = 1.2f, subK = MathF.Exp(-1f / (0.25f * Rate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The cutoff falls from 5200 towards 200, passing about 2040 at 0.2 s, so the burst
            // starts bright and sinks to a rumble.
            if ((i & 31) == 0) lp.Set(200f + 5000f * MathF.Exp(-t * 5f), 0.8f, Rate);
            lp.Process(rng.Signed());
            // The low sine drops from 100 Hz towards 40 Hz.
            sub = Wave.Wrap(sub + (40f + 60f * MathF.Exp(-t * 8f)) / Rate);
            // One value is drawn per sample, and a second only on a hit, so changing the threshold
            // also shifts all the noise after it.
            float crackle = rng.Value() > 0.9985f ? rng.Signed() * 2f * amp : 0f;
            // Assigns instead of adding, so a layer put into the array before this loop would be
            // lost; new layers belong after it.
            d[i] = lp.Low * amp * 1.5f + Wave.Sine(sub) * subAmp + crackle;
            amp *= k; subAmp *= subK;
        }
        return Clip("bikeBlast", d, 0.85f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip WoodenBox()
    {
        var d = Buffer(0.7f); var rng = new SynthRandom(163);
        Tone(d, 0, 0.2f, 130, 90, 0.05f, 1f);
        // Six narrow, ringing noise bursts start at random within 90 ms. The start, cutoff and
        // level are drawn in argument order before Noise takes its samples, so reordering them
        // changes the sound.
        for (int i = 0; i < 6; i++)
            Noise(d, rng.Range(0f, 0.09f), 0.12f, rng.Range(450f, 1300f), 7f, 0.018f, rng.Range(1.5f, 3f), ref rng);
        Noise(d, 0.05f, 0.6f, 3500, 1.5f, 0.12f, 0.35f, ref rng);
        return Clip("woodenBox", d, 0.8f);
    }

    // ---- crowds and the world ----

    /// <summary>
    /// A crowd cheering: many voices (a buzzing vocal source through two formants, each rising as
    /// it shouts and fading at its own time) over clapping and hiss. VARIANT changes the seed,
    /// length, vowel and whistles, so the cheers differ.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Cheer(int variant)
    {
        // Lower than Rate, so Tone and Noise cannot be used on this array, and the rate has to go
        // to Clip as well or the cheer would play too fast.
        const int rate = 22_050;
        var rng = new SynthRandom(1000u + (uint)variant * 7919u);
        // Lengths go round 2.0, 2.25, 2.5 and 2.75 s. Variant 9 gives 2.25 s, with 40 voices.
        float seconds = 2.0f + 0.25f * (variant % 4);
        int n = (int)(seconds * rate);
        var d = new float[n];
        int voices = 22 + variant * 2;
        for (int v = 0; v < voices; v++)
        {
            float t0 = rng.Range(0f, 0.35f);
            float peakAt = t0 + rng.Range(0.15f, 0.45f);
            // For a 2 s cheer this is at least 1.1 s, while peakAt is at most 0.8 s, so the
            // envelope's stages keep their order and its divisions stay above zero.
            float end = rng.Range(seconds * 0.55f, seconds * 0.95f);
            float f0 = rng.Range(140f, 330f);
            float f1 = rng.Range(550f, 900f), f2 = rng.Range(1000f, 1900f);
            // The clip is mono, so this places nothing: only its square is used, to vary the
            // loudness of the voice.
            float pan = rng.Signed();
            var a = new Svf(); a.Set(f1, 5f, rate);
            var b = new Svf(); b.Set(f2, 6f, rate);
            float ph = 0, wob = rng.Value();
            int s = (int)(t0 * rate);
            for (int i = s; i < n; i++)
            {
                float t = i / (float)rate;
                // Rises to 1 at peakAt, sags to 0.7 at END, then dies away from that same 0.7, so
                // the stages meet without a jump.
                float env = t < peakAt ? (t - t0) / (peakAt - t0) : t < end ? 1f - 0.3f * (t - peakAt) / (end - peakAt) : 0.7f * MathF.Exp(-(t - end) * 6f);
                // Skips the inaudible rest of a voice, about 1 s after END. The test on t is
                // needed because the envelope is also near zero when the voice begins.
                if (env < 0.002f && t > end) break;
                wob = Wave.Wrap(wob + 4.5f / rate);
                // The pitch climbs 18% in the first 0.4 s, then sinks by 10% of f0 per second once
                // the peak is past.
                float rise = 1f + 0.18f * Math.Min(1f, (t - t0) / 0.4f) - 0.1f * Math.Max(0f, t - peakAt);
                float f = f0 * rise * (1f + 0.015f * Wave.Sine(wob));
                ph = Wave.Wrap(ph + f / rate);
                float src = Wave.Saw(ph, f / rate) + rng.Signed() * 0.3f;
                a.Process(src); b.Process(src);
                d[i] += (a.Band + b.Band * 0.7f) * env * (0.7f + 0.3f * pan * pan);
            }
        }
        // Clapping: short bright bursts, many of them, thinning out at the end.
        var clap = new Svf(); clap.Set(1800f, 1.2f, rate);
        // One level is shared by all claps: each hit adds to it and it drains with a 12 ms time
        // constant, so close claps run together.
        float clapAmp = 0;
        float clapK = MathF.Exp(-1f / (0.012f * rate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Claps per second: up to nearly 60 in the first 0.3 s, then thinning to 24 at the
            // end. Dividing by the rate below turns this into a chance per sample.
            float density = 60f * (t < 0.3f ? t / 0.3f : 1f - 0.6f * t / seconds);
            if (rng.Value() < density / rate) clapAmp += rng.Range(0.4f, 1f);
            clap.Process(rng.Signed());
            d[i] += clap.Band * clapAmp * 0.6f + rng.Signed() * 0.02f * Math.Min(1f, t * 3f);
            clapAmp *= clapK;
        }
        if (variant % 2 == 1)
        {
            // A whistle from someone in the stands.
            float wStart = rng.Range(0.2f, 0.6f);
            int ws = (int)(wStart * rate), wn = (int)(0.5f * rate);
            float ph = 0, f = rng.Range(1800f, 2600f);
            for (int i = 0; i < wn && ws + i < n; i++)
            {
                float t = i / (float)wn;
                // The pitch factor rises to about 1.04 a third of the way in and ends at 0.85, so
                // a 2000 Hz whistle falls to 1700 Hz.
                ph = Wave.Wrap(ph + f * (1f + 0.25f * t - 0.4f * t * t) / rate);
                d[ws + i] += Wave.Sine(ph) * MathF.Sin(MathF.PI * t) * 0.5f;
            }
        }
        // A 0.2 s fade, made before Clip so that the peak is measured on the faded sound.
        int fade = rate / 5;
        for (int i = 0; i < fade; i++) d[n - 1 - i] *= i / (float)fade;
        return Clip("stunt" + variant, d, 0.8f, rate);
    }

    /// <summary>The finish: the crowd and an air horn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip FinishCut()
    {
        var d = Buffer(2.0f);
        for (int h = 0; h < 3; h++)
        {
            // Multiples of 1, 1.26 and 1.5 make a major chord: 233, about 294 and about 350 Hz.
            float f = 233f * (h == 0 ? 1f : h == 1 ? 1.26f : 1.5f);
            Tone(d, 0, 0.9f, f, f * 0.98f, 0.8f, 0.5f, 2);
        }
        // Renders a whole cheer again and reads its samples back. Variant 9 lasts 2.25 s, so its
        // last quarter second is not used.
        var cheer = Cheer(9);
        int rate2 = cheer.frequency;
        var c = new float[cheer.samples];
        cheer.GetData(c, 0);
        for (int i = 0; i < d.Length; i++)
        {
            // Picks the cheer sample at the same moment, rounding down: sample 32000 here reads
            // 22050 there. The long product cannot overflow, which an int would do once this array
            // passed about 3 s.
            int j = (int)(i * (long)rate2 / Rate);
            if (j < c.Length) d[i] += c[j] * 0.8f;
        }
        return Clip("finishCut", d, 0.8f);
    }

    /// <summary>Wind and a faraway crowd for behind the race, a seamless four-second loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip RaceAmbience()
    {
        int n = 4 * Rate;
        var d = new float[n];
        var rng = new SynthRandom(167);
        var src = new float[n];
        // Stored once, so both passes filter the same noise and the end of the loop leads into its
        // start, as in Engine.
        for (int i = 0; i < n; i++) src[i] = rng.Signed();
        var wind = new Svf();
        var crowd = new Svf(); crowd.Set(900f, 1.5f, Rate);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)n;
                // All the slow sines complete whole cycles in the loop (2, 5 and 3), so cutoff and
                // gusts match at the join. A fractional count would make a step there.
                if ((i & 63) == 0) wind.Set(350f + 250f * MathF.Sin(Tau * t * 2f) + 120f * MathF.Sin(Tau * t * 5f), 2f, Rate);
                wind.Process(src[i]);
                // Reads the same noise in strides of 7, to give the crowd a different sequence
                // from the wind. As 7 shares no factor with 128000, each sample is used once per
                // pass and the pattern closes on itself.
                crowd.Process(src[(i * 7 + 13) % n]);
                float gust = 0.6f + 0.4f * MathF.Sin(Tau * t * 3f);
                if (pass == 1) d[i] = wind.Band * gust + crowd.Band * 0.25f;
            }
        }
        return AudioClip.Create("raceAmbience", Normalise(d, 0.5f), 1, Rate);
    }

    /// <summary>
    /// Does the scaling of Clip without the fade, which would leave a gap in the loop. It changes
    /// the array in place and returns the same one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Normalise(float[] d, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < d.Length; i++) max = Math.Max(max, Math.Abs(d[i]));
        float k = peak / max;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
        return d;
    }
}
