using Dunevalt.Engine;

namespace Dunevalt.selection;

/// <summary>
/// The chosen race format, kept across the load of the race scene. The mode page itself is built
/// elsewhere; this holder is what the race reads.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    public enum NoOfRacers { two = 0, four = 1, six = 2 }

    private static readonly LoopLocal<ModeSelection?> instanceSlot = new();
    public static ModeSelection? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The current mode; the value set at creation applies until the player chooses.</summary>
    public NoOfRacers noOfRacers = NoOfRacers.two;

    public override void Awake() => _instance = this;

    /// <summary>The holder, created (and kept across scene loads) when none exists yet.</summary>
    public static ModeSelection Ensure()
    {
        if (_instance) return _instance!;
        var go = new GameObject("ModeSelection");
        DontDestroyOnLoad(go);
        return go.AddComponent<ModeSelection>();
    }
}
