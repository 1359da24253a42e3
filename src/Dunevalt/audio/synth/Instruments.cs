/*
 * Renders single notes by adding them to the left and right arrays of a Bus, so notes can overlap
 * and be drawn in any order. Each method turns seconds into frames with the bus's own rate, keeps
 * its oscillators, filters and envelopes in locals, and leaves only samples behind. Writing
 * positions run round from the last frame to the first, so a tail that passes the end sounds at
 * the beginning, as a looping piece needs. The noisy drums also advance the caller's random
 * generator, so for them the order of calls changes the exact noise.
 */
using System.Runtime.CompilerServices;

namespace Dunevalt.audio.synth;

/// <summary>
/// The band: drums, bass, pads, plucks, leads and bells, each rendering one note into a
/// <see cref="Bus"/> from frame AT. GATE is how long the key is held, in frames; velocities 0..1.
/// Envelopes decay by multiplying per frame (no exp per sample) to keep generation fast.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// The factor to multiply by each frame so that a level falls to about 37% after SECONDS, which
    /// must be above zero. With Kick's 0.11 s, about 3% is left when the drum stops at 0.38 s.
    /// </summary>
    private static float Decay(float seconds, int rate) => MathF.Exp(-1f / (seconds * rate));

    /// <summary>1, falling to 0 over the last quarter of N frames: a cut-off tail ends without a click.</summary>
    private static float Tail(int i, int n) => Math.Min(1f, (n - i) * 4f / n);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(Bus b, int at, float vel)
    {
        int n = (int)(0.38f * b.Rate);
        float phase = 0, amp = vel, ampK = Decay(0.11f, b.Rate), sweep = 1f, sweepK = Decay(0.03f, b.Rate);
        // Wrap brings the start inside the bus, and the test at the end of the loop keeps it there
        // one step at a time. That test compares for equality only, so it relies on starting below
        // Frames.
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            // The pitch drops from 163 Hz towards 48 Hz, and is near 90 Hz after 0.03 s; this fast
            // fall makes the thump.
            float f = 48f + 115f * sweep;
            phase = Wave.Wrap(phase + f / b.Rate);
            // A bump fading over the first 40 frames gives the beat a hard edge. It is a frame
            // count, so it gets shorter in time at higher rates.
            float click = i < 40 ? (1f - i / 40f) * 0.4f : 0f;
            float v = (Wave.Sine(phase) + click) * amp;
            b.L[idx] += v; b.R[idx] += v;
            amp *= ampK; sweep *= sweepK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(Bus b, int at, float vel, ref SynthRandom rng)
    {
        int n = (int)(0.28f * b.Rate);
        // Noise and tone decay apart: the 185 Hz body dies faster (35 ms) than the rattle (55 ms).
        float tone = 0, amp = vel, ampK = Decay(0.055f, b.Rate), toneAmp = vel * 0.6f, toneK = Decay(0.035f, b.Rate);
        var hp = new Svf(); hp.Set(1800f, 0.7f, b.Rate);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            tone = Wave.Wrap(tone + 185f / b.Rate);
            hp.Process(rng.Signed());
            float v = hp.High * amp * 0.8f + Wave.Sine(tone) * toneAmp;
            b.L[idx] += v * 0.95f; b.R[idx] += v;
            amp *= ampK; toneAmp *= toneK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(Bus b, int at, float vel, bool open, float pan, ref SynthRandom rng)
    {
        float len = open ? 0.3f : 0.06f;
        // One and a half times LEN, with a decay of a third of LEN, makes 4.5 time constants, so
        // about 1% is left at the stop. An open hat runs 0.45 s and a closed one 0.09 s.
        int n = (int)(len * b.Rate * 1.5f);
        float amp = vel * 0.35f, ampK = Decay(len / 3f, b.Rate);
        var hp = new Svf(); hp.Set(7000f, 1.2f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            hp.Process(rng.Signed());
            float v = hp.High * amp;
            b.L[idx] += v * gl; b.R[idx] += v * gr;
            amp *= ampK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>A cymbal swell for the top of a phrase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crash(Bus b, int at, float vel, ref SynthRandom rng)
    {
        int n = (int)(1.6f * b.Rate);
        float amp = vel * 0.3f, ampK = Decay(0.45f, b.Rate);
        var hp = new Svf(); hp.Set(4500f, 0.8f, b.Rate);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            // One filter is run twice per frame, and its two successive outputs go left and right.
            // The sides therefore differ, which spreads the cymbal, and the generator moves on two
            // draws per frame.
            hp.Process(rng.Signed());
            float l = hp.High * amp;
            hp.Process(rng.Signed());
            float r = hp.High * amp;
            b.L[idx] += l; b.R[idx] += r;
            amp *= ampK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>A hand drum: a sine that drops a little in pitch, with a slap of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tom(Bus b, int at, float note, float vel, float pan, ref SynthRandom rng)
    {
        int n = (int)(0.35f * b.Rate);
        float f0 = Wave.MidiToHz(note);
        float phase = 0, amp = vel * 0.8f, ampK = Decay(0.09f, b.Rate), bend = 1f, bendK = Decay(0.05f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            // Starts half as high again as the note and settles with a 50 ms time constant: a 110
            // Hz drum begins near 165 Hz.
            phase = Wave.Wrap(phase + f0 * (1f + 0.5f * bend) / b.Rate);
            // Random values are drawn only for the first 200 frames, so a tom uses up the same
            // number whatever its pitch.
            float slap = i < 200 ? rng.Signed() * (1f - i / 200f) * 0.3f : 0f;
            float v = (Wave.Sine(phase) + slap) * amp;
            b.L[idx] += v * gl; b.R[idx] += v * gr;
            amp *= ampK; bend *= bendK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(Bus b, int at, float vel, float pan, ref SynthRandom rng)
    {
        int n = (int)(0.09f * b.Rate);
        var bp = new Svf(); bp.Set(6000f, 2f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Rises over the first 30% and falls to zero over the rest. Both parts give 1 at t =
            // 0.3, so there is no jump.
            float env = t < 0.3f ? t / 0.3f : (1f - t) / 0.7f;
            bp.Process(rng.Signed());
            float v = bp.Band * env * vel * 0.5f;
            b.L[idx] += v * gl; b.R[idx] += v * gr;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>Saw plus a sine an octave down, through a low-pass that closes after the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(Bus b, int at, int gate, float note, float vel, float bright)
    {
        float f = Wave.MidiToHz(note);
        int rel = (int)(0.06f * b.Rate);
        // The release adds 60 ms after GATE, three of its 20 ms time constants, so the note sounds
        // longer than the key is held.
        int n = gate + rel;
        float dt = f / b.Rate;
        float ph = 0, sub = 0, env = 1f, envK = Decay(0.12f, b.Rate), relAmp = 1f, relK = Decay(0.02f, b.Rate);
        var lp = new Svf();
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            // The cutoff closes from 150 + 1400 * BRIGHT + 2f towards 150 + 2f. The part tied to f
            // lets high notes keep their overtones. Retuning every 16 frames saves work, and i = 0
            // tunes the filter before its first use.
            if ((i & 15) == 0) lp.Set(150f + bright * 1400f * env + f * 2f, 1.4f, b.Rate);
            ph = Wave.Wrap(ph + dt);
            sub = Wave.Wrap(sub + dt * 0.5f);
            float x = Wave.Saw(ph, dt) * 0.6f + Wave.Sine(sub) * 0.7f;
            float a = i < 60 ? i / 60f : 1f;
            // Starts to fall only when the key is let go. If GATE is shorter than the 60-frame
            // attack, the release overlaps it.
            if (i >= gate) relAmp *= relK;
            float v = lp.Process(x) * vel * a * relAmp * 0.55f;
            b.L[idx] += v; b.R[idx] += v;
            env *= envK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>Two detuned saws, soft attack and release: the chords.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(Bus b, int at, int gate, float note, float vel, float pan, float cutoff)
    {
        float f = Wave.MidiToHz(note);
        int attack = (int)(0.12f * b.Rate);
        int rel = (int)(0.35f * b.Rate);
        int n = gate + rel * 2;
        // The second saw is 0.7% sharp, about 12 cents, so the pair beats slowly: roughly 3 times
        // a second at 440 Hz.
        float d1 = f / b.Rate, d2 = d1 * 1.007f;
        // The second saw starts half a cycle away, so the two do not begin in step. The release
        // factor works out as a time constant of exactly REL frames.
        float p1 = 0, p2 = 0.5f, relAmp = 1f, relK = Decay(rel / (float)b.Rate, b.Rate);
        var lp = new Svf(); lp.Set(cutoff, 0.8f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            p1 = Wave.Wrap(p1 + d1); p2 = Wave.Wrap(p2 + d2);
            float x = (Wave.Saw(p1, d1) + Wave.Saw(p2, d2)) * 0.45f;
            float a = i < attack ? i / (float)attack : 1f;
            if (i >= gate) relAmp *= relK;
            float v = lp.Process(x) * vel * a * relAmp * 0.3f;
            b.L[idx] += v * gl; b.R[idx] += v * gr;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>A plucked string: a bright saw whose low-pass and level fall quickly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Bus b, int at, float note, float vel, float pan, float decay)
    {
        float f = Wave.MidiToHz(note);
        // Three time constants leave about 5% of the level, too much to cut off, so Tail brings
        // the end down to zero.
        int n = (int)(decay * 3f * b.Rate);
        // The filter closes in 0.4 of the time the level takes, so the string turns dull before it
        // goes quiet. DECAY must be above zero.
        float dt = f / b.Rate, ph = 0, amp = vel, ampK = Decay(decay, b.Rate), cut = 1f, cutK = Decay(decay * 0.4f, b.Rate);
        var lp = new Svf();
        var (gl, gr) = Bus.PanGains(pan);
        int idx = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) lp.Set(f * 1.5f + 5000f * cut, 1.1f, b.Rate);
            ph = Wave.Wrap(ph + dt);
            float x = Wave.Pulse(ph, dt, 0.3f) * 0.5f + Wave.Saw(ph, dt) * 0.3f;
            // Tail is 1 until three quarters of the way through, then falls: at 90% of the note it
            // gives 0.4.
            float v = lp.Process(x) * amp * 0.4f * Tail(i, n);
            b.L[idx] += v * gl; b.R[idx] += v * gr;
            amp *= ampK; cut *= cutK;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>Which voice a melody is sung with.</summary>
    public enum LeadVoice { Square, Snake, Brass, Whistle }

    /// <summary>The melody voice, with a vibrato that comes in once the note has settled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(Bus b, int at, int gate, float note, float vel, float pan, LeadVoice voice)
    {
        float f = Wave.MidiToHz(note);
        // Brass swells in over 40 ms; the other voices take 80 frames, just enough to avoid a
        // click.
        int attack = voice == LeadVoice.Brass ? (int)(0.04f * b.Rate) : 80;
        int rel = (int)(0.09f * b.Rate);
        // Four release time constants after GATE, by which under 2% of the level is left.
        int n = gate + rel * 4;
        float ph = 0, vib = 0, relAmp = 1f, relK = Decay(rel / (float)b.Rate, b.Rate);
        var lp = new Svf();
        float cutoff = voice switch { LeadVoice.Snake => 2600f, LeadVoice.Brass => 900f, LeadVoice.Whistle => 3000f, _ => 3200f };
        lp.Set(cutoff, 1f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int idx = b.Wrap(at);
        int vibStart = (int)(0.15f * b.Rate);
        for (int i = 0; i < n; i++)
        {
            vib = Wave.Wrap(vib + 5.5f / b.Rate);
            // No vibrato for the first 0.15 s, then it grows over 0.2 s to 0.6% of the pitch,
            // about 10 cents. At 0.25 s it is half as deep, and notes shorter than 0.15 s stay
            // straight.
            float depth = i > vibStart ? Math.Min(1f, (i - vibStart) / (0.2f * b.Rate)) * 0.006f : 0f;
            // The step is worked out again each frame, as the vibrato bends it; the same value
            // moves the phase and goes to the saw and pulse shapes.
            float dt = f * (1f + depth * Wave.Sine(vib)) / b.Rate;
            ph = Wave.Wrap(ph + dt);
            float x = voice switch
            {
                LeadVoice.Square => Wave.Pulse(ph, dt, 0.5f),
                LeadVoice.Snake => Wave.Saw(ph, dt) * 0.7f + Wave.Pulse(ph, dt, 0.2f) * 0.3f,
                LeadVoice.Brass => Wave.Saw(ph, dt),
                _ => Wave.Triangle(ph) + 0.15f * Wave.Sine(ph * 2f % 1f),
            };
            // Brass opens its own filter from 600 to 3200 in 80 ms, reaching 1900 as the attack
            // ends. The other voices keep the cutoff set before the loop.
            if (voice == LeadVoice.Brass && (i & 15) == 0)
                lp.Set(600f + 2600f * Math.Min(1f, i / (0.08f * b.Rate)), 0.9f, b.Rate);
            float a = i < attack ? i / (float)attack : 1f;
            if (i >= gate) relAmp *= relK;
            float v = lp.Process(x) * vel * a * relAmp * 0.22f;
            b.L[idx] += v * gl; b.R[idx] += v * gr;
            if (++idx == b.Frames) idx = 0;
        }
    }

    /// <summary>A bell by frequency modulation (ratio 3.5), its brightness fading with its level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(Bus b, int at, float note, float vel, float pan, float decay)
    {
        float f = Wave.MidiToHz(note);
        int n = (int)(decay * 4f * b.Rate);
        // The modulation depth starts at 2.5 radians and decays twice as fast as the level, so the
        // bell loses its metallic edge first.
        float pc = 0, pm = 0, amp = vel, ampK = Decay(decay, b.Rate), idxAmp = 2.5f, idxK = Decay(decay * 0.5f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int w = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            pm = Wave.Wrap(pm + f * 3.5f / b.Rate);
            pc = Wave.Wrap(pc + f / b.Rate);
            // Dividing by 2 pi turns the depth from radians into the cycles that phase is counted
            // in. Tail closes the last quarter, as in Pluck.
            float v = Wave.Sine(pc + idxAmp * (1f / (2f * MathF.PI)) * Wave.Sine(pm)) * amp * 0.25f * Tail(i, n);
            b.L[w] += v * gl; b.R[w] += v * gr;
            amp *= ampK; idxAmp *= idxK;
            if (++w == b.Frames) w = 0;
        }
    }

    /// <summary>A wooden bar: the partials of a marimba (1, 4 and 10 times), the high ones dying first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Marimba(Bus b, int at, float note, float vel, float pan)
    {
        float f = Wave.MidiToHz(note);
        int n = (int)(0.9f * b.Rate);
        float p1 = 0, p2 = 0, p3 = 0, a1 = vel, a2 = vel * 0.35f, a3 = vel * 0.12f;
        // After 0.1 s the low partial still has about 64% of its level, the middle one 14% and the
        // top one almost nothing, so the knock of the mallet gives way to a pure tone.
        float k1 = Decay(0.22f, b.Rate), k2 = Decay(0.05f, b.Rate), k3 = Decay(0.015f, b.Rate);
        var (gl, gr) = Bus.PanGains(pan);
        int w = b.Wrap(at);
        for (int i = 0; i < n; i++)
        {
            // The top partial runs at 9.9 times the note, slightly off a whole multiple, so it
            // does not lock in step with the others.
            p1 = Wave.Wrap(p1 + f / b.Rate); p2 = Wave.Wrap(p2 + 4f * f / b.Rate); p3 = Wave.Wrap(p3 + 9.9f * f / b.Rate);
            float v = (Wave.Sine(p1) * a1 + Wave.Sine(p2) * a2 + Wave.Sine(p3) * a3) * 0.35f;
            b.L[w] += v * gl; b.R[w] += v * gr;
            a1 *= k1; a2 *= k2; a3 *= k3;
            if (++w == b.Frames) w = 0;
        }
    }
}
