namespace Dunevalt.audio.synth;

/// <summary>
/// A piece of loop music as data: tempo, key, chords per bar and one bar of pattern per part
/// (16 steps of a sixteenth note each). Patterns: 'x' a hit, 'o' a soft hit, 'O' an open hi-hat,
/// '.' nothing. Bass and arpeggio steps are chord-tone digits (0 root, 1 third, 2 fifth, 3 the
/// root an octave up), '-' holds the previous note, '.' rests. Melody rhythms: 'x' starts a note,
/// '-' holds it, '.' rests.
/// </summary>
internal sealed record Tune
{
    public required string Name { get; init; }
    public required uint Seed { get; init; }
    public required float Bpm { get; init; }
    /// <summary>MIDI note of the key's tonic in the bass octave (e.g. 45 = A2).</summary>
    public required int Root { get; init; }
    /// <summary>Scale steps from the tonic, seven of them.</summary>
    public required int[] Scale { get; init; }
    /// <summary>One chord per bar: semitones from the tonic and a quality (M, m, 7, n = minor seventh, d = diminished), e.g. "0m 8M 3M 10M".</summary>
    public required string Chords { get; init; }
    public int Bars { get; init; } = 8;
    public string Kick { get; init; } = "x.......x.......";
    public string Snare { get; init; } = "....x.......x...";
    public string Hat { get; init; } = "x.o.x.o.x.o.x.o.";
    public string? Toms { get; init; }
    public string? Shaker { get; init; }
    public string Bass { get; init; } = "0.0.0.0.0.0.0.0.";
    public float BassBright { get; init; } = 0.5f;
    /// <summary>Low-pass cutoff of the chord pad in Hz; 0 for no pad.</summary>
    public float PadCutoff { get; init; } = 1400f;
    public string? Arp { get; init; }
    public Voice ArpVoice { get; init; } = Voice.Pluck;
    public Voice MelodyVoice { get; init; } = Voice.Square;
    /// <summary>Melody rhythms, one bar each; phrases reuse them (A B A C over the loop).</summary>
    public string[] Rhythms { get; init; } = ["x-x-x---x-x-x---", "x---x-x-x-------", "x-x-x-x-x---x---"];
    public int MelodyOctave { get; init; } = 24;
    public float Swing { get; init; }
    public bool CrashAtTop { get; init; } = true;
    public float MelodyLevel { get; init; } = 1f;
    public float DrumLevel { get; init; } = 1f;

    public enum Voice { Square, Snake, Brass, Whistle, Pluck, Bell, Marimba }
}
