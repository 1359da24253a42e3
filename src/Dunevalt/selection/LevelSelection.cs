using Dunevalt.Engine;

namespace Dunevalt.selection;

/// <summary>
/// The chosen level (1 to 15), kept across the load of the race scene. The results page raises it
/// after a passed race so that continuing starts the next level. The level page itself is built
/// elsewhere; this holder is what the race reads.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    private static readonly LoopLocal<LevelSelection?> instanceSlot = new();
    public static LevelSelection? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The current level, counted from 1.</summary>
    public int levelNumber = 1;

    public override void Awake() => _instance = this;

    /// <summary>The holder, created (and kept across scene loads) when none exists yet.</summary>
    public static LevelSelection Ensure()
    {
        if (_instance) return _instance!;
        var go = new GameObject("LevelSelection");
        DontDestroyOnLoad(go);
        return go.AddComponent<LevelSelection>();
    }
}
