/*
 * Renders a tune description into a looping stereo clip. Render turns tempo into a step length in
 * frames, parses the chords once, then plays five parts in parallel, each writing only to its own
 * bus and reading the shared tune and chords. The order afterwards matters: the melody gets its
 * echo before the mix, the room runs on the sum, and ToClip scales and interleaves last. Random
 * choices come from generators seeded by the tune, not from shared state.
 */
using Dunevalt.Engine;

using System.Runtime.CompilerServices;

namespace Dunevalt.audio.synth;

/// <summary>
/// Plays a <see cref="Tune"/> into a stereo loop: drums, bass, pad, arpeggio and a melody made
/// from the chords with the tune's own seeded random walk, then an echo on the melody and a
/// little room on the whole. Every tail wraps round, so the loop joins seamlessly.
/// </summary>
internal static class Composer
{
    /// <summary>
    /// Frames per second. The echo delay follows the tempo in frames, but the comb lengths in Room
    /// are fixed frame counts, so another rate changes the room's character.
    /// </summary>
    public const int Rate = 32_000;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Render(Tune t)
    {
        int steps = t.Bars * 16;
        // Frames per sixteenth step, kept fractional so that rounding errors do not add up over
        // the loop. At 120 BPM a step is 60 / 120 / 4 × 32000 = 4000 frames, and 8 bars make
        // 512,000 frames.
        double stepF = 60.0 / t.Bpm / 4.0 * Rate;
        int frames = (int)Math.Round(steps * stepF);
        var chords = ParseChords(t.Chords, t.Root);

        // Start frame of a step counted from the top of the loop. Odd steps come late by Swing of
        // a step: with 4000-frame steps and a swing of 0.2, step 1 starts at 4800 instead of 4000.
        // The parallel parts share this function, so it must only read.
        int At(int step)
        {
            double p = step * stepF;
            if ((step & 1) == 1) p += t.Swing * stepF;
            return (int)Math.Round(p);
        }

        // The parts are independent, so they are played side by side on buses of their own.
        var drums = new Bus(frames, Rate);
        var bass = new Bus(frames, Rate);
        var pad = new Bus(frames, Rate);
        var arp = new Bus(frames, Rate);
        var lead = new Bus(frames, Rate);
        Parallel.Invoke(
            () => Drums(t, drums, At),
            () => BassLine(t, chords, bass, stepF, At),
            () => Chords(t, chords, pad, stepF, At),
            () => Arpeggio(t, chords, arp, stepF, At),
            () =>
            {
                Melody(t, chords, lead, stepF, At);
                // Runs in the melody's own task because it needs the finished lead bus. The delay
                // is three steps, 12,000 frames at 120 BPM.
                Echo(lead, (int)Math.Round(stepF * 3), 0.35f, 0.3f);
            });
        // The drum bus doubles as the mix, so it no longer holds drums alone after this loop.
        // MelodyLevel scales the lead together with its echo.
        var main = drums;
        for (int i = 0; i < frames; i++)
        {
            main.L[i] += bass.L[i] + pad.L[i] + arp.L[i] + lead.L[i] * t.MelodyLevel;
            main.R[i] += bass.R[i] + pad.R[i] + arp.R[i] + lead.R[i] * t.MelodyLevel;
        }
        Room(main);
        return ToClip(t.Name, main, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Drums(Tune t, Bus main, Func<int, int> sampleAt)
    {
        // One generator is handed by reference through the whole part, so the hits draw from a
        // single sequence; adding or reordering calls that draw from it alters the later ones.
        var rng = new SynthRandom(t.Seed);
        for (int bar = 0; bar < t.Bars; bar++)
        {
            int s0 = bar * 16;
            if (bar == 0 && t.CrashAtTop) Instruments.Crash(main, 0, 0.8f * t.DrumLevel, ref rng);
            for (int s = 0; s < 16; s++)
            {
                int at = sampleAt(s0 + s);
                // Patterns shorter than 16 repeat inside the bar, so "x..." hits steps 0, 4, 8 and
                // 12. They must not be empty, as the index is taken modulo their length.
                float v = Hit(t.Kick, s);
                if (v > 0) Instruments.Kick(main, at, v * t.DrumLevel);
                v = Hit(t.Snare, s);
                if (v > 0) Instruments.Snare(main, at, v * 0.8f * t.DrumLevel, ref rng);
                char h = t.Hat[s % t.Hat.Length];
                if (h != '.') Instruments.Hat(main, at, (h == 'o' ? 0.5f : 0.85f) * t.DrumLevel, h == 'O', 0.3f, ref rng);
                if (t.Toms is { } toms && toms[s % toms.Length] is char tc && tc != '.')
                    Instruments.Tom(main, at, t.Root + 12 + (tc == 'x' ? 7 : 0), 0.7f * t.DrumLevel, tc == 'x' ? -0.4f : 0.4f, ref rng);
                if (t.Shaker is { } sh && sh[s % sh.Length] != '.')
                    Instruments.Shaker(main, at, (sh[s % sh.Length] == 'x' ? 0.8f : 0.45f) * t.DrumLevel, -0.5f, ref rng);
            }
        }
    }

    /// <summary>
    /// Reads the bass pattern as digits for chord tones, '-' to hold the note before it, and
    /// anything else as a rest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BassLine(Tune t, int[][] chords, Bus main, double stepF, Func<int, int> sampleAt)
    {
        for (int bar = 0; bar < t.Bars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            int s0 = bar * 16;
            for (int s = 0; s < 16; s++)
            {
                char c = t.Bass[s % t.Bass.Length];
                if (!char.IsDigit(c)) continue;
                // Counts the held steps but stops at the bar line, so a note never ties into the
                // next chord. "0--." gives a length of 3, sounded for 85% of that to leave a gap.
                int len = 1;
                while (s + len < 16 && t.Bass[(s + len) % t.Bass.Length] == '-') len++;
                int note = ChordTone(chord, c - '0') - 12;
                Instruments.Bass(main, sampleAt(s0 + s), (int)(len * stepF * 0.85), note, 0.9f, t.BassBright);
            }
        }
    }

    /// <summary>The pad: each bar's chord held over the bar, voiced an octave up and spread across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Chords(Tune t, int[][] chords, Bus main, double stepF, Func<int, int> sampleAt)
    {
        if (t.PadCutoff <= 0) return;
        int gate = (int)(16 * stepF * 0.96);
        for (int bar = 0; bar < t.Bars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            // Spreads the voices evenly: three notes sit at -0.6, 0 and 0.6. The Max keeps a
            // one-note chord from dividing by zero.
            for (int k = 0; k < chord.Length; k++)
                Instruments.Pad(main, sampleAt(bar * 16), gate, chord[k] + 12, 0.55f, -0.6f + 1.2f * k / Math.Max(1, chord.Length - 1), t.PadCutoff);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Arpeggio(Tune t, int[][] chords, Bus main, double stepF, Func<int, int> sampleAt)
    {
        if (t.Arp is not { } arp) return;
        for (int bar = 0; bar < t.Bars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            for (int s = 0; s < 16; s++)
            {
                char c = arp[s % arp.Length];
                if (!char.IsDigit(c)) continue;
                int note = ChordTone(chord, c - '0') + 24;
                // Changes side every two steps: steps 0 and 1 left, 2 and 3 right.
                float pan = (s & 2) == 0 ? -0.35f : 0.35f;
                Play(main, t.ArpVoice, sampleAt(bar * 16 + s), (int)(stepF * 0.9), note, 0.45f, pan);
            }
        }
    }

    private static float Hit(string pattern, int s) => pattern[s % pattern.Length] switch { 'x' => 1f, 'o' => 0.55f, _ => 0f };

    /// <summary>
    /// The gate reaches only the Lead voices; Pluck, Bell and Marimba take no length, so held steps
    /// do not lengthen them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Play(Bus b, Tune.Voice voice, int at, int gate, int note, float vel, float pan)
    {
        switch (voice)
        {
            case Tune.Voice.Pluck: Instruments.Pluck(b, at, note, vel, pan, 0.18f); break;
            case Tune.Voice.Bell: Instruments.Bell(b, at, note, vel * 0.8f, pan, 0.35f); break;
            case Tune.Voice.Marimba: Instruments.Marimba(b, at, note, vel * 1.2f, pan); break;
            case Tune.Voice.Snake: Instruments.Lead(b, at, gate, note, vel, pan, Instruments.LeadVoice.Snake); break;
            case Tune.Voice.Brass: Instruments.Lead(b, at, gate, note, vel, pan, Instruments.LeadVoice.Brass); break;
            case Tune.Voice.Whistle: Instruments.Lead(b, at, gate, note, vel, pan, Instruments.LeadVoice.Whistle); break;
            default: Instruments.Lead(b, at, gate, note, vel, pan, Instruments.LeadVoice.Square); break;
        }
    }

    /// <summary>
    /// The tune: phrases of rhythm A, B, A, C (a bar each, or two bars each in an eight-bar loop);
    /// pitches walk the scale, land on chord tones on the beats, and the loop ends on the tonic.
    /// A repeated phrase walks with the same seed, so it is recognisably the same line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Melody(Tune t, int[][] chords, Bus lead, double stepF, Func<int, int> at)
    {
        // Eight bars give two-bar phrases, four bars give one-bar phrases. When the bars do not
        // divide evenly, the clamp below gives the leftover ones to the last phrase.
        int barsPerPhrase = t.Bars >= 8 ? t.Bars / 4 : 1;
        int[] phraseRhythm = [0, 1, 0, 2];
        int degree = 7;
        for (int bar = 0; bar < t.Bars; bar++)
        {
            int phrase = Math.Min(3, bar / barsPerPhrase);
            int inPhrase = bar % barsPerPhrase;
            string rhythm = t.Rhythms[(phraseRhythm[phrase] * barsPerPhrase + inPhrase) % t.Rhythms.Length];
            // Seeded by the rhythm's number rather than the phrase's, so phrase 2 repeats the walk
            // of phrase 0; differing chords can still move its beat notes.
            var walk = new SynthRandom(t.Seed * 31u + (uint)(phraseRhythm[phrase] * 7 + inPhrase) * 977u + 1u);
            // Restarting at a fixed degree keeps a repeated phrase from depending on where the
            // previous one ended. Degree 7 is the tonic, and the last phrase enters two scale
            // steps higher.
            if (inPhrase == 0) degree = phrase == 3 ? 9 : 7;
            int[] chord = chords[bar % chords.Length];
            bool lastBar = bar == t.Bars - 1;
            for (int s = 0; s < 16; s++)
            {
                // Indexed without wrapping, so each rhythm needs at least 16 characters.
                if (rhythm[s] != 'x') continue;
                int len = 1;
                while (s + len < 16 && rhythm[s + len] == '-') len++;
                bool lastNote = lastBar && rhythm.IndexOf('x', s + 1) < 0;
                degree += walk.Range(-2, 3);
                // Reflects the walk back into 2 to 13 instead of clamping, so it does not stick at
                // an edge: 1 becomes 3, 14 becomes 12.
                if (degree < 2) degree = 4 - degree;
                if (degree > 13) degree = 26 - degree;
                if (s % 4 == 0) degree = NearestChordDegree(t, chord, degree);
                // Comes after the chord snap so that the closing tonic wins even on a beat.
                if (lastNote) degree = 7;
                int note = DegreeToMidi(t, degree) + t.MelodyOctave - 12;
                float vel = s % 4 == 0 ? 0.85f : 0.65f;
                Play(lead, t.MelodyVoice, at(bar * 16 + s), (int)(len * stepF * 0.92), note, vel, 0.1f);
            }
        }
    }

    private static int DegreeToMidi(Tune t, int degree)
    {
        int oct = Math.DivRem(degree, 7, out int d);
        // Division truncates towards zero, so a negative degree needs its remainder moved up: -1
        // becomes step 6 of the octave below. Chord snapping can probe that low.
        if (d < 0) { d += 7; oct--; }
        return t.Root + 12 * oct + t.Scale[d];
    }

    private static int NearestChordDegree(Tune t, int[] chord, int degree)
    {
        // Nearest first, upward before downward on a tie. Pitches are compared without their
        // octave; if nothing within three degrees fits, the degree stays as it was.
        int[] order = [0, 1, -1, 2, -2, 3, -3];
        foreach (int o in order)
        {
            int pc = ((DegreeToMidi(t, degree + o) % 12) + 12) % 12;
            for (int k = 0; k < chord.Length; k++)
                if (((chord[k] % 12) + 12) % 12 == pc) return degree + o;
        }
        return degree;
    }

    /// <summary>Chord tone I (0 root, 1 third, 2 fifth, 3 octave; higher wrap up an octave) as a MIDI note.</summary>
    private static int ChordTone(int[] chord, int i)
    {
        // Only the first three notes count, so a seventh is never picked here. Tone 4 is the third
        // an octave up.
        int n = Math.Min(3, chord.Length);
        if (i < n) return chord[i];
        return chord[(i - n) % n] + 12 * (1 + (i - n) / n);
    }

    /// <summary>
    /// Each entry is a semitone offset plus one quality character: "5m" on root 60 gives 65, 68,
    /// 72. The last character is always cut off, so a major chord needs one too, and the text must
    /// hold at least one chord.
    /// </summary>
    private static int[][] ParseChords(string text, int root)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new int[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            string p = parts[i];
            char q = p[^1];
            int off = int.Parse(p[..^1], System.Globalization.CultureInfo.InvariantCulture);
            int r = root + off;
            result[i] = q switch
            {
                'm' => [r, r + 3, r + 7],
                '7' => [r, r + 4, r + 7, r + 10],
                'n' => [r, r + 3, r + 7, r + 10],
                'd' => [r, r + 3, r + 6],
                's' => [r, r + 5, r + 7],
                _ => [r, r + 4, r + 7],
            };
        }
        return result;
    }

    /// <summary>
    /// A ping-pong echo of DELAY frames. It first runs over the loop's last two seconds (by then
    /// the echoes of anything earlier have died away), so the start of the loop hears its end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Echo(Bus b, int delay, float feedback, float wet)
    {
        int n = b.Frames;
        var dl = new float[delay];
        var dr = new float[delay];
        int w = 0;
        int warm = Math.Min(n, 2 * Rate);
        for (int k = -warm; k < n; k++)
        {
            int i = k < 0 ? n + k : k;
            float yl = dl[w], yr = dr[w];
            float mono = (b.L[i] + b.R[i]) * 0.5f;
            // Input enters on the left only and each side feeds the other, so repeats alternate:
            // left at 0.3, right at 0.105, left at about 0.037.
            dl[w] = mono + yr * feedback;
            dr[w] = yl * feedback;
            if (++w == delay) w = 0;
            // In place: frame i is read here for the last time (the warm-up only read the tail).
            if (k >= 0) { b.L[i] += yl * wet; b.R[i] += yr * wet; }
        }
    }

    /// <summary>A small room: four feedback combs per side, mixed in quietly, warmed up on the loop's last second.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Room(Bus b)
    {
        int n = b.Frames;
        int[] lens = [1116, 1188, 1277, 1356];
        // The wet sound is gathered apart because all four combs must read the dry bus; adding in
        // place would feed one comb into the next.
        var wetL = new float[n];
        var wetR = new float[n];
        for (int c = 0; c < lens.Length; c++)
        {
            int lenL = lens[c], lenR = lens[c] + 23;
            var bl = new float[lenL];
            var br = new float[lenR];
            int wl = 0, wr = 0;
            float fl = 0, fr = 0;
            int warm = Math.Min(n, Rate);
            for (int k = -warm; k < n; k++)
            {
                int i = k < 0 ? n + k : k;
                float yl = bl[wl], yr = br[wr];
                // A low-pass inside the feedback path makes high frequencies fade sooner. Its
                // weights sum to 1, so the 0.78 feedback keeps the loop gain below 1 and the tail
                // dies out.
                fl = yl * 0.6f + fl * 0.4f;
                fr = yr * 0.6f + fr * 0.4f;
                bl[wl] = b.L[i] + fl * 0.78f;
                br[wr] = b.R[i] + fr * 0.78f;
                if (++wl == lenL) wl = 0;
                if (++wr == lenR) wr = 0;
                if (k >= 0) { wetL[i] += yl; wetR[i] += yr; }
            }
        }
        for (int i = 0; i < n; i++) { b.L[i] += wetL[i] * 0.035f; b.R[i] += wetR[i] * 0.035f; }
    }

    /// <summary>Interleaves the bus into a stereo clip scaled so its peak is PEAK.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ToClip(string name, Bus b, float peak)
    {
        // The small floor avoids division by zero on a silent bus. Since the peak is always
        // scaled, only the parts' relative levels shape the result.
        float max = 1e-6f;
        for (int i = 0; i < b.Frames; i++) max = Math.Max(max, Math.Max(Math.Abs(b.L[i]), Math.Abs(b.R[i])));
        float k = peak / max;
        var pcm = new short[b.Frames * 2];
        for (int i = 0; i < b.Frames; i++) { pcm[2 * i] = AudioClip.Sample(b.L[i] * k); pcm[2 * i + 1] = AudioClip.Sample(b.R[i] * k); }
        return AudioClip.Create(name, pcm, 2, b.Rate);
    }
}
